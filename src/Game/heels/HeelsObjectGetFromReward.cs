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
public sealed class HeelsObjectGetFromReward : Obstacle
{
    public int shoesIndex = 1;
    public MeshFilter[] meshFilter = [];
    public Collider? collider;

    public event Action<int>? onOtherShoesUpped;

    protected override void Awake()
    {
        var shoes = GameManger.Instance?.shoesData;
        var item = shoes?.ShoesSettingsArray[shoesIndex];
        // A pair already owned is no prize; the pickup goes at the end of this frame.
        if (item?.ReceivingItemState == 1) Destroy(SceneObject);
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
        meshFilter = SceneObject.GetComponentsInChildren<MeshFilter>().ToArray();
        if (item is null) return;
        foreach (var filter in meshFilter)
        {
            filter.Mesh = item.ItemMesh;
            var renderer = filter.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            renderer.Materials.Clear();
            if (item.TwoTone)
            {
                renderer.Materials.Add(item.Materials[0]);
                renderer.Materials.Add(item.Materials[1]);
            }
            else
            {
                renderer.Materials.AddRange(item.Materials);
            }
        }
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        onOtherShoesUpped?.Invoke(shoesIndex);
        if (collider is not null) collider.Enabled = false;
        Transform.ScaleTo(0f, HeelsObject.ShrinkSeconds).OnComplete(Destroy);
    }

    private void Destroy() => Destroy(SceneObject);
}
