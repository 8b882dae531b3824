using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>The chest screen's ad button: three more keys for a rewarded ad.</summary>
public sealed class GetKeysButton : Behaviour
{
    public RewardChestTab? rewardChestTab;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action getKeysHandler;

    public GetKeysButton()
    {
        getKeysHandler = GetKeys;
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += getKeysHandler;
        rewardChestTab = SceneObject.GetComponentInParent<RewardChestTab>();
    }

    public void GetKeys() => rewardChestTab?.AddKeys();
}
