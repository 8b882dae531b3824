using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content;

/// <summary>
/// The staircase after the runway: step k stands k units above the runway and carries "x(k+1)".
/// <para>
/// How the runner gets up: the character controller climbs only 0.3-unit ledges, but every step
/// taken with heels costs a heel, and losing heels lifts the runner's root by as many units as it
/// lost (the model keeps its height in the world). So a step's trigger is a thin band on the face of
/// its riser: the runner touches it only when it stands at the riser, the lost heel lifts it one
/// unit there, and it walks over the edge onto the step (the edge then meets the capsule's lower
/// round, which the controller treats as ground). The band lies wholly below the step's top, which
/// the lifted runner never drops under, so it is touched once: touching it again would cost another
/// heel. A runner without heels stays at the riser and wins there.
/// </para>
/// </summary>
internal static class MultiplierSteps
{
    /// <summary>Depth of the band before each riser that tells the heel count a step was reached.</summary>
    public const float BandDepth = 0.06f;
    /// <summary>The band's top lies this far below the step's top.</summary>
    public const float BandClearance = 0.5f;
    /// <summary>The blocks go this far below the runway, so no gap shows under the first step.</summary>
    public const float Footing = 0.5f;
    public const float LabelHeight = 0.62f;

    // Candy colours from pink round to violet: each step a new colour, so the climb reads at a glance.
    private static readonly Color[] Rainbow =
    [
        new(1f, 0.42f, 0.62f),
        new(1f, 0.6f, 0.3f),
        new(1f, 0.85f, 0.3f),
        new(0.55f, 0.88f, 0.38f),
        new(0.3f, 0.85f, 0.75f),
        new(0.35f, 0.7f, 1f),
        new(0.55f, 0.5f, 1f),
        new(0.8f, 0.45f, 0.95f),
    ];

    private static readonly Color LabelWhite = new(1f, 1f, 1f);
    private static readonly Color LabelShadow = new(0.2f, 0.1f, 0.35f);

    public static float Build(Runtime runtime, StepsData steps, float startZ, float surfaceY)
    {
        var root = runtime.CreateObject("MultiplierSteps");
        root.Transform.Position = new Vector3(0f, surfaceY, startZ);
        for (var k = 1; k <= steps.Count; k++)
        {
            var z0 = (k - 1) * steps.Depth;
            var step = runtime.CreateObject($"Step{k}", root);
            step.Transform.LocalPosition = new Vector3(0f, 0f, z0);

            var band = step.AddComponent<BoxCollider>();
            band.Center = new Vector3(0f, k - BandClearance - 0.75f, -BandDepth * 0.5f);
            band.Size = new Vector3(steps.Width, 1.5f, BandDepth);
            step.AddComponent<FinalPlatform>();

            var block = runtime.CreateObject("Block", step);
            var height = k + Footing;
            var centre = new Vector3(0f, k - height * 0.5f, steps.Depth * 0.5f);
            var size = new Vector3(steps.Width, height, steps.Depth);
            var solid = block.AddComponent<BoxCollider>();
            solid.Center = centre;
            solid.Size = size;

            var label = runtime.CreateObject("Label", step);
            label.Transform.LocalPosition = new Vector3(0f, k - 0.5f, -0.03f);
            var text = label.AddComponent<WorldText>();
            text.Text = $"x{k + 1}";
            text.Height = LabelHeight;
            text.Color = LabelWhite;
            text.ShadowColor = LabelShadow;
        }
        var stairs = SharedMeshes.Get(new MeshKey("MultiplierSteps", steps.Count, steps.Width, steps.Depth), 0, static (key, _) => StairsMesh((int)key.A, key.B, key.C));
        TrackObjectFactory.AddLook(root, stairs, Color.White);
        return startZ + steps.Count * steps.Depth;
    }

    // Every block in one mesh on the staircase itself: one draw for the whole climb.
    private static Mesh StairsMesh(int count, float width, float depth)
    {
        var b = new MeshBuilder();
        for (var k = 1; k <= count; k++)
        {
            var height = k + Footing;
            var colour = Rainbow[(k - 1) % Rainbow.Length];
            var inRoot = new Vector3(0f, 0f, (k - 1) * depth);
            b.WithColor(colour).AddBox(inRoot + new Vector3(0f, k - height * 0.5f, depth * 0.5f), new Vector3(width, height, depth));
            // A paler rim on top marks the edge the runner steps over.
            b.WithColor(Color.Lerp(colour, Color.White, 0.55f));
            b.AddBox(inRoot + new Vector3(0f, k - 0.06f, 0.15f), new Vector3(width + 0.02f, 0.14f, 0.32f));
        }
        return b.Build("MultiplierSteps");
    }
}
