using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Heels;

/// <summary>
/// The special shoes pickup: one pair the player does not own yet. Touching it adds no heel but
/// announces the pair, and the runner, the stacks and the heel pickups wear it for the rest of the run.
/// </summary>
public sealed class HeelsObjectGetFromReward : ShoePickup
{
    public int shoesIndex = 1;

    public event Action<int>? onOtherShoesUpped;

    protected override void Awake()
    {
        var shoes = GameManger.Instance?.shoesData;
        var item = shoes?.ShoesSettingsArray[shoesIndex];
        // A pair already owned is no prize; the pickup goes at the end of this frame.
        if (item?.ReceivingItemState == 1) Destroy(SceneObject);
        base.Awake();
        meshFilter = SceneObject.GetComponentsInChildren<MeshFilter>().ToArray();
        if (item is not null) ShowShoes(item);
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        onOtherShoesUpped?.Invoke(shoesIndex);
        ShrinkAway();
    }
}
