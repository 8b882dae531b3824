using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Heels;

/// <summary>
/// The heel pickup: a pair of shoes on the runway, always the pair the runner wears (or the special
/// pair once it is collected). Touching it adds one heel under each foot.
/// </summary>
public sealed class HeelsObject : ShoePickup
{
    public MeshFilter[] heelsMeshFilter = [];
    public MeshRenderer[] heelsMeshRenderer = [];
    /// <summary>Where the two heel parts stand for the two-tone pair (its world pose becomes their local pose).</summary>
    public Transform[] otherHeelPosition = [];
    public HeelsObjectGetFromReward? heelsObjectGetFromReward;

    protected override void Awake()
    {
        base.Awake();
        if (GameManger.Instance?.shoesData is { } shoes) ChangeShoesSkin(shoes.CurrentItemIndex);
        heelsObjectGetFromReward = FindObjectOfType<HeelsObjectGetFromReward>();
        if (heelsObjectGetFromReward is not null) heelsObjectGetFromReward.onOtherShoesUpped += ChangeShoesSkin;
    }

    protected override void OnDestroy()
    {
        if (Exists(heelsObjectGetFromReward)) heelsObjectGetFromReward!.onOtherShoesUpped -= ChangeShoesSkin;
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        heelsController.ChangeActiveHeelsCount(true, 1);
        ShrinkAway();
    }

    private void ChangeShoesSkin(int shoesIndex)
    {
        if (GameManger.Instance?.shoesData is not { } shoes) return;
        var item = shoes.ShoesSettingsArray[shoesIndex];
        ShowShoes(item);
        for (var k = 0; k < 2 && k < heelsMeshFilter.Length && k < heelsMeshRenderer.Length; k++)
        {
            heelsMeshFilter[k].Mesh = item.CustomMesh;
            var renderer = heelsMeshRenderer[k];
            renderer.Materials.Clear();
            renderer.Materials.AddRange(item.CustomMaterials);
            // Only the two-tone pair moves its heels; they stay there if the pickup later shows another pair.
            if (item.TwoTone && k < otherHeelPosition.Length)
            {
                renderer.Transform.LocalPosition = otherHeelPosition[k].Position;
                renderer.Transform.LocalRotation = otherHeelPosition[k].Rotation;
            }
        }
    }
}
