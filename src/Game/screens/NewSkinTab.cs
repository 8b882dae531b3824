using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Screens;

/// <summary>The new-character offer of the finish sequence: tells the screen flow when the player leaves it.</summary>
public sealed class NewSkinTab : Behaviour
{
    public event Action? OnSkinTabClosed;

    /// <summary>Leaves the offer: it hides and the finish sequence goes on.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        OnSkinTabClosed?.Invoke();
    }
}
