using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>The chest screen's way out without more keys.</summary>
public sealed class LaterButton : Behaviour
{
    protected override void Awake()
    {
        var screen = SceneObject.GetComponentInParent<RewardChestTab>();
        if (GetComponent<Button>() is { } button && screen is not null) button.Clicked += screen.Disable;
    }
}
