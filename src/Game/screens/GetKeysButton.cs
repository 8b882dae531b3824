using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>The chest screen's ad button: three more keys for a rewarded ad.</summary>
public sealed class GetKeysButton : Behaviour
{
    public RewardChestTab? rewardChestTab;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += GetKeys;
        rewardChestTab = SceneObject.GetComponentInParent<RewardChestTab>();
    }

    public void GetKeys() => rewardChestTab?.AddKeys();
}
