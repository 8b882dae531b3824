using RunwayRise.Engine.Events;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Heels;

/// <summary>
/// The special shoes pickup: one pair the player does not own yet. Touching it adds no heel but
/// announces the pair, and the runner, the stacks and the heel pickups wear it for the rest of the run.
/// </summary>
public sealed class HeelsObjectGetFromReward : ShoePickup
{
    public int shoesIndex = 1;

    // Every character's heel stacks and dresser listen, besides the screens and the sounds.
    private readonly Signal<int> otherShoesUpped = new(64);

    public event Action<int>? onOtherShoesUpped { add => otherShoesUpped.Add(value); remove => otherShoesUpped.Remove(value); }

    // Room for every heel pickup of a level, so finding them on waking grows nothing.
    private readonly List<HeelsObject> followers = new(128);

    // Its own shoes, with room for the most colours a pair has: showing the pair on waking makes nothing.
    protected override void OnBuilt()
    {
        base.OnBuilt();
        meshFilter = SceneObject.GetComponentsInChildren<MeshFilter>().ToArray();
        var colours = 0;
        foreach (var pair in GameManger.Instance?.shoesData?.ShoesSettingsArray ?? []) colours = Math.Max(colours, pair.Materials.Length);
        foreach (var filter in meshFilter) filter.GetComponent<MeshRenderer>()?.Materials.EnsureCapacity(colours);
    }

    protected override void Awake()
    {
        // A trigger first: whatever follows, the pickup never stands in the way as a solid block.
        base.Awake();
        Runtime.FindObjectsOfType(followers);
        var shoes = GameManger.Instance?.shoesData;
        // The level loader checks the index against the catalogue; a pickup built some other way shows nothing.
        var item = shoes is not null && (uint)shoesIndex < (uint)shoes.ShoesSettingsArray.Length ? shoes.ShoesSettingsArray[shoesIndex] : null;
        // A pair already owned is no prize; the pickup goes at the end of this frame.
        if (item?.ReceivingItemState == 1) Destroy(SceneObject);
        if (item is not null) ShowShoes(item);
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        otherShoesUpped.Invoke(shoesIndex);
        foreach (var pickup in followers)
            if (!pickup.IsDestroyed) pickup.WearSpecialShoes(shoesIndex);
        ShrinkAway();
    }
}
