using System.Collections;
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Timing;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Heels;

/// <summary>
/// The visible stack of heel segments under one foot, kept as tall as the heel count. Segments grow
/// away from the foot along the root's local -z; the ones lost stay standing where they were lost
/// (at the barricade, on the step). The special shoes re-skin the stack one segment at a time.
/// </summary>
public sealed class HeelsRoot : Behaviour
{
    public const float heelStartPosition = -0.006f;
    public const float HeelSpacing = 0.01f;
    public const float SkinStepSeconds = 0.3f;

    private static readonly WaitForSeconds SkinStep = new(SkinStepSeconds);

    public Template? heelTemplate;
    internal readonly List<SceneObject> activeHeels = new();
    /// <summary>Segments made ahead and switched off, taken before any new one is made.</summary>
    private readonly Stack<SceneObject> spareHeels = new();
    internal int lastHeelCount;
    private HeelsObjectGetFromReward? heelsObjectGetFromReward;
    private RoutinePool? reskin;
    /// <summary>The shoes announced by the special pickup; 0 means none, the worn shoes are used.</summary>
    internal int otherShoesIndex;

    private static ShoesData? Shoes => GameManger.Instance?.shoesData;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<int> onOtherShoesUppedHandler;

    public HeelsRoot()
    {
        onOtherShoesUppedHandler = OnOtherShoesUpped;
    }

    protected override void Awake()
    {
        heelsObjectGetFromReward = FindObjectOfType<HeelsObjectGetFromReward>();
        if (heelsObjectGetFromReward is not null) heelsObjectGetFromReward.onOtherShoesUpped += onOtherShoesUppedHandler;
    }

    // Made as the level is built, so neither waking it nor the special pickup makes it.
    protected override void OnBuilt() => reskin = new RoutinePool(this, ChangeHeelSkin);

    protected override void OnDestroy()
    {
        if (Exists(heelsObjectGetFromReward)) heelsObjectGetFromReward!.onOtherShoesUpped -= onOtherShoesUppedHandler;
    }

    public void CompareHeelCount(int heelCount)
    {
        if (lastHeelCount < heelCount) AddHeel(heelCount);
        else DeleteHeel(heelCount);
    }

    /// <summary>The fall: every segment gets a box so it tumbles with the ragdoll instead of passing through the runway.</summary>
    public void OnPlayerLoose()
    {
        foreach (var segment in activeHeels)
        {
            // Sized to the block the segment shows now, on the object that shows it.
            var filter = segment.GetComponentInChildren<CharacterHeel>(includeInactive: true)?.HeelMeshFilter;
            var shown = filter?.SceneObject ?? segment;
            var box = shown.GetComponent<BoxCollider>() ?? FallCollider(segment);
            if (filter?.Mesh is { } mesh) box.FitTo(mesh.Bounds.Center, mesh.Bounds.Size);
            box.Enabled = true;
        }
    }

    /// <summary>The box a segment falls with when the run is lost, made switched off with the segment so that the fall makes none.</summary>
    private static BoxCollider FallCollider(SceneObject segment)
    {
        var filter = segment.GetComponentInChildren<CharacterHeel>(includeInactive: true)?.HeelMeshFilter;
        var box = new BoxCollider { Enabled = false };
        (filter?.SceneObject ?? segment).AddComponent(box);
        return box;
    }

    /// <summary>Makes segments ahead, switched off, until this many stand ready; a pickup then only switches one on.</summary>
    public void PrepareSegments(int count)
    {
        if (heelTemplate is null) return;
        activeHeels.EnsureCapacity(count);
        spareHeels.EnsureCapacity(count);
        while (spareHeels.Count < count)
        {
            var spare = Instantiate(heelTemplate, SceneObject);
            FallCollider(spare);
            spare.SetActive(false);
            spareHeels.Push(spare);
        }
    }

    private SceneObject NewSegment()
    {
        if (!spareHeels.TryPop(out var segment))
        {
            segment = Instantiate(heelTemplate!, SceneObject);
            FallCollider(segment);
            return segment;
        }
        segment.SetActive(true);
        return segment;
    }

    private void AddHeel(int heelCount)
    {
        if (heelTemplate is null) return;
        for (var i = lastHeelCount; i < heelCount; i++)
        {
            var segment = NewSegment();
            var shoes = Shoes;
            if (shoes is not null)
            {
                var heel = segment.GetComponentInChildren<CharacterHeel>(includeInactive: true);
                var meshIndex = otherShoesIndex != 0 ? otherShoesIndex : shoes.CurrentItemIndex;
                if (heel?.HeelMeshFilter is { } filter) filter.Mesh = shoes.ShoesSettingsArray[meshIndex].CustomMesh;
                var materialIndex = otherShoesIndex != 0 ? otherShoesIndex : shoes.CurrentItemIndex;
                if (heel?.HeelMeshRenderer is { } renderer) SetMaterials(renderer, shoes.ShoesSettingsArray[materialIndex].CustomMaterials);
            }
            activeHeels.Add(segment);
            activeHeels[i].Transform.LocalPosition = new Vector3(0f, 0f, i * -HeelSpacing + heelStartPosition);
            lastHeelCount++;
        }
    }

    // The outermost segments go first and stay standing in the world where the foot left them.
    private void DeleteHeel(int heelCount)
    {
        while (lastHeelCount > heelCount)
        {
            var segment = activeHeels[^1];
            segment.Transform.SetParent(null, worldPositionStays: true);
            activeHeels.RemoveAt(activeHeels.Count - 1);
            lastHeelCount--;
        }
    }

    private void OnOtherShoesUpped(int shoesIndex)
    {
        otherShoesIndex = shoesIndex;
        reskin?.Start();
    }

    // The new look runs down the stack from the foot, one segment every 0.3 s; segments added
    // meanwhile already come in it.
    private IEnumerator ChangeHeelSkin()
    {
        var shoes = Shoes;
        if (shoes is null) yield break;
        var item = shoes.ShoesSettingsArray[otherShoesIndex];
        for (var i = 0; i < activeHeels.Count; i++)
        {
            var heel = activeHeels[i].GetComponentInChildren<CharacterHeel>(includeInactive: true);
            if (heel?.HeelMeshFilter is { } filter) filter.Mesh = item.CustomMesh;
            if (heel?.HeelMeshRenderer is { } renderer) SetMaterials(renderer, item.CustomMaterials);
            yield return SkinStep;
        }
    }

    private static void SetMaterials(Engine.Rendering.MeshRenderer renderer, Engine.Rendering.Material[] materials)
    {
        renderer.Materials.Clear();
        renderer.Materials.AddRange(materials);
    }
}
