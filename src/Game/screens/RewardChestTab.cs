using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Screens;

/// <summary>The reward chest screen of the finish sequence: it tells the screen flow when the player leaves it.</summary>
public sealed class RewardChestTab : Behaviour
{
    public event Action? OnRewardChestTabClosed;

    /// <summary>Leaves the chest screen: it hides and the finish sequence goes on.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        OnRewardChestTabClosed?.Invoke();
    }
}
