using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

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

    protected override void Awake()
    {
        base.Awake();
        if (GameManger.Instance?.shoesData is { } shoes) ChangeShoesSkin(shoes.CurrentItemIndex);
    }

    /// <summary>
    /// Called by the special shoes pickup when it is collected: it finds the heel pickups once as it
    /// wakes, rather than every heel pickup searching the scene for it (which grows with the square of
    /// the pickups), and skips the ones taken since, so a pickup taken leaves nothing to unsubscribe.
    /// </summary>
    internal void WearSpecialShoes(int shoesIndex) => ChangeShoesSkin(shoesIndex);

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        heelsController.ChangeActiveHeelsCount(true, 1);
        ShrinkAway();
    }

    private void ChangeShoesSkin(int shoesIndex)
    {
        if (GameManger.Instance?.shoesData is not { } shoes || (uint)shoesIndex >= (uint)shoes.ShoesSettingsArray.Length) return;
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
