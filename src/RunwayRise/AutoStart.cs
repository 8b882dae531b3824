using RunwayRise.Engine.Objects;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Core;

namespace RunwayRise;

/// <summary>Taps the start button for the player before the first frame (--autostart, for recordings and screenshots).</summary>
internal sealed class AutoStart : Behaviour
{
    protected override void Start()
    {
        // A challenge scene starts through its own start screen.
        if (FindObjectOfType<ChallengeUIController>() is { } challenge) challenge.GameStart();
        else FindObjectOfType<StartLGameButton>()?.StartGame();
    }
}
