using RunwayRise.Engine.Objects;
using RunwayRise.Game.Core;

namespace RunwayRise;

/// <summary>Taps the start button for the player before the first frame (--autostart, for recordings and screenshots).</summary>
internal sealed class AutoStart : Behaviour
{
    protected override void Start() => FindObjectOfType<StartLGameButton>()?.StartGame();
}
