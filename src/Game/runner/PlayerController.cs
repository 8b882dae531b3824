using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Runner;

/// <summary>The runner on the player root: starts the run and ends it in a win or a fall.</summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>The run is won; raised once the win sequence is over.</summary>
    public event Action? PlayerWin;
    /// <summary>The run is lost.</summary>
    public event Action? PlayerLoose;

    public void StartPlaying() { }

    internal void RaiseWin() => PlayerWin?.Invoke();
    internal void RaiseLoose() => PlayerLoose?.Invoke();
}
