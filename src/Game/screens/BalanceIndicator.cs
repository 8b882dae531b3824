using RunwayRise.Engine.Objects;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>Shows the balance arc and needle only while the runner is on a balance board.</summary>
public sealed class BalanceIndicator : Behaviour
{
    public SceneObject? panel;
    private PlayerInput? input;
    private PlayerController? player;

    protected override void Awake()
    {
        panel?.SetActive(false);
        input = FindObjectOfType<PlayerInput>(includeInactive: true);
        // A fall on the board ends the run without leaving the mode, so the arc goes with the run.
        player = FindObjectOfType<PlayerController>(includeInactive: true);
        if (player is not null) player.PlayerLoose += Hide;
        if (input is null) return;
        input.OnBalanceZoneEnter += Show;
        input.OnBalanceZoneExit += Hide;
    }

    protected override void OnDestroy()
    {
        if (Exists(player)) player!.PlayerLoose -= Hide;
        if (!Exists(input)) return;
        input!.OnBalanceZoneEnter -= Show;
        input.OnBalanceZoneExit -= Hide;
    }

    private void Show() => panel?.SetActive(true);

    private void Hide() => panel?.SetActive(false);
}
