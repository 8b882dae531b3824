using RunwayRise.Engine.Objects;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>The key panel: lights one icon per key for two seconds whenever the key count changes.</summary>
public sealed class KeysUI : Behaviour
{
    public const float ShowSeconds = 2f;

    public SceneObject? keysPanel;
    public SceneObject[] keys = [];
    private Keys? counter;
    private PlayerController? player;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<int> onValueChangeHandler;
    private readonly Action disactiveAllHandler;

    public KeysUI()
    {
        onValueChangeHandler = OnValueChange;
        disactiveAllHandler = DisactiveAll;
    }

    protected override void Awake()
    {
        counter = FindObjectOfType<Keys>(includeInactive: true);
        if (counter is not null) counter.ChangeValueEvent += onValueChangeHandler;
        // The end of the run clears the top of the screen for the win or lose screen's titles.
        player = FindObjectOfType<PlayerController>(includeInactive: true);
        if (player is not null)
        {
            player.PlayerWin += disactiveAllHandler;
            player.PlayerLoose += disactiveAllHandler;
        }
        DisactiveAll();
    }

    protected override void OnDestroy()
    {
        if (Exists(counter)) counter!.ChangeValueEvent -= onValueChangeHandler;
        if (!Exists(player)) return;
        player!.PlayerWin -= disactiveAllHandler;
        player.PlayerLoose -= disactiveAllHandler;
    }

    private void OnValueChange(int count)
    {
        // More keys than icons (the count is not capped) light every icon.
        for (var i = 0; i < keys.Length; i++) keys[i].SetActive(i < count);
        keysPanel?.SetActive(true);
        Invoke(nameof(DisactiveAll), ShowSeconds);
    }

    private void DisactiveAll()
    {
        keysPanel?.SetActive(false);
        foreach (var key in keys) key.SetActive(false);
    }
}
