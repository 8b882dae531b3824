using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Items;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content;

/// <summary>
/// The finish: a checkered line under an arch on a stage floor, onlookers along both sides and
/// confetti cannons on the arch.
/// <para>
/// The onlookers are the game's character models without the runner in them. A model's outfitting
/// component wires whatever model wakes into the runner (heel stacks, ragdoll, animator), so the
/// model is built switched off and never wakes; its parts move under a plain stand of their own with
/// an animator, and the emptied model is destroyed.
/// </para>
/// </summary>
internal static class FinishLine
{
    public const float FloorLength = 18f;
    public const float LineOffset = 1.5f;
    public const float ArchHeight = 7f;
    public const string ClapParameter = "Clap";
    public const float CarpetHalfWidth = 1.6f;
    /// <summary>Onlookers stand a little larger than life, so they read in the finish view.</summary>
    public const float OnlookerScale = 1.15f;

    private static readonly Color Carpet = new(1f, 0.42f, 0.66f);

    private static readonly Color FloorPink = new(1f, 0.86f, 0.92f);
    private static readonly Color CheckDark = new(0.3f, 0.12f, 0.45f);
    private static readonly Color PillarPink = new(1f, 0.3f, 0.6f);
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);

    public static SceneObject Build(Runtime runtime, FinishData finish, float z, float y, float width)
    {
        var root = runtime.CreateObject("FinishArea");
        root.Transform.Position = new Vector3(0f, y, z);

        var floor = runtime.CreateObject("Floor", root);
        var floorSize = new Vector3(width + 6f, 1f, FloorLength);
        var floorCentre = new Vector3(0f, -0.5f, FloorLength * 0.5f);
        TrackObjectFactory.AddLook(floor, SharedMeshes.Get(new MeshKey("FinishFloor", width), 0, static (key, _) => FloorMesh(key.A)), Color.White);
        var solid = floor.AddComponent<BoxCollider>();
        solid.Center = floorCentre;
        solid.Size = floorSize;

        var arch = runtime.CreateObject("Arch", root);
        TrackObjectFactory.AddLook(arch, SharedMeshes.Get(new MeshKey("FinishArch", width), 0, static (key, _) => ArchMesh(key.A)), Color.White);

        var line = runtime.CreateObject("Finish", root);
        line.Transform.LocalPosition = new Vector3(0f, 0f, LineOffset);
        var trigger = line.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.Size = new Vector3(width, 3f, 0.5f);

        var animators = new Animator[finish.Onlookers];
        for (var i = 0; i < finish.Onlookers; i++)
        {
            // A crowd at the line inside the arch, turned toward the parade: the finish view looks
            // back over the winner at the line, so they stand behind her in the picture.
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            var place = new Vector3(side * (CarpetHalfWidth + 0.7f + row * 0.9f), 0f, LineOffset - 0.7f - row * 0.6f);
            animators[i] = Onlooker(runtime, root, i, place, side < 0f ? 25f : -25f);
        }

        // Cannons on both pillars and in the middle of the arch: the pieces rise, then flutter down
        // over the line and the carpet, in front of the finish view.
        var confetti = new ParticleSystem[3];
        var px = width * 0.5f + 0.5f;
        for (var i = 0; i < confetti.Length; i++)
            confetti[i] = Confetti(runtime, root, new Vector3((i - 1) * px, ArchHeight + 0.8f, LineOffset));

        var component = line.AddComponent<Finish>();
        component.characterAnimators = animators;
        component.confetiParticles = confetti;
        return line;
    }

    // Both follow from the runway's width alone: made once a session and shared by every finish that wide.
    private static Mesh FloorMesh(float width)
    {
        var fb = new MeshBuilder().WithColor(FloorPink).AddBox(new Vector3(0f, -0.5f, FloorLength * 0.5f), new Vector3(width + 6f, 1f, FloorLength));
        AddChecks(fb, width, LineOffset);
        AddCarpet(fb, width);
        return fb.Build("FinishFloor");
    }

    private static Mesh ArchMesh(float width)
    {
        var ab = new MeshBuilder();
        var px = width * 0.5f + 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            ab.WithColor(PillarPink).AddBox(new Vector3(side * px, ArchHeight * 0.5f, LineOffset), new Vector3(0.6f, ArchHeight, 0.6f));
            ab.WithColor(Gold);
            for (var band = 1; band < 5; band++)
                ab.AddBox(new Vector3(side * px, band * ArchHeight / 5f, LineOffset), new Vector3(0.66f, 0.16f, 0.66f));
        }
        ab.WithColor(Gold).AddBox(new Vector3(0f, ArchHeight + 0.35f, LineOffset), new Vector3(2f * px + 0.9f, 0.7f, 0.7f));
        ab.WithColor(CheckDark);
        var squares = (int)MathF.Round(2f * px / 0.7f);
        for (var i = 0; i < squares; i += 2)
            ab.AddBox(new Vector3(-px + (i + 0.5f) * (2f * px / squares), ArchHeight + 0.35f, LineOffset - 0.36f), new Vector3(2f * px / squares, 0.35f, 0.02f));
        return ab.Build("FinishArch");
    }

    /// <summary>Two rows of checks across the runway, the finish line itself.</summary>
    private static void AddChecks(MeshBuilder b, float width, float lineZ)
    {
        const float cell = 0.5f;
        var count = (int)MathF.Round(width / cell);
        var left = -count * cell * 0.5f;
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < count; i++)
            {
                var dark = (i + row) % 2 == 0;
                b.WithColor(dark ? CheckDark : Color.White);
                b.AddBox(new Vector3(left + (i + 0.5f) * cell, 0.005f, lineZ + (row - 0.5f) * cell), new Vector3(cell, 0.02f, cell));
            }
    }

    /// <summary>The catwalk goes on past the line as a carpet with gold edges, lamps along it.</summary>
    private static void AddCarpet(MeshBuilder b, float width)
    {
        var start = LineOffset + 0.5f;
        var length = FloorLength - start - 0.5f;
        b.WithColor(Carpet).AddBox(new Vector3(0f, 0.01f, start + length * 0.5f), new Vector3(CarpetHalfWidth * 2f, 0.02f, length));
        // Lighter bands across the carpet every pace, so it reads as cloth and shows the walk.
        b.WithColor(new Color(1f, 0.62f, 0.8f));
        for (var z = start + 0.75f; z < start + length; z += 1.5f)
            b.AddBox(new Vector3(0f, 0.022f, z), new Vector3(CarpetHalfWidth * 2f, 0.005f, 0.25f));
        b.WithColor(Gold);
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * (CarpetHalfWidth + 0.08f), 0.015f, start + length * 0.5f), new Vector3(0.16f, 0.03f, length));
            for (var z = start + 1f; z < start + length; z += 2f)
                b.AddBox(new Vector3(side * (width * 0.5f + 2.2f), 0.12f, z), new Vector3(0.24f, 0.24f, 0.24f));
        }
    }

    private static Animator Onlooker(Runtime runtime, SceneObject parent, int index, Vector3 place, float yaw)
    {
        // A whole character, dressed like any model, that only watches: the scene is still being
        // built, so marking it display-only here comes before it wakes and it never takes the runner.
        var model = CharacterFactory.Build(runtime, index % CharacterFactory.CharacterCount, lightBody: true);
        if (model.GetComponent<PlayerItemsController>() is { } outfit) outfit.displayOnly = true;
        model.Name = $"Onlooker{index}";
        model.Transform.SetParent(parent.Transform, false);
        model.Transform.LocalPosition = place;
        model.Transform.LocalRotation = Euler.FromDegrees(0f, yaw, 0f);
        model.Transform.LocalScale = new Vector3(OnlookerScale);

        // An onlooker never falls: the lighter body comes without a ragdoll.
        if (model.GetComponent<Animator>() is { } animator) return animator;
        var added = model.AddComponent<Animator>();
        added.Controller = new AnimatorController("Onlooker").AddInteger(ClapParameter);
        return added;
    }

    private static ParticleSystem Confetti(Runtime runtime, SceneObject parent, Vector3 place)
    {
        var obj = runtime.CreateObject("Confetti", parent);
        obj.Transform.LocalPosition = place;
        // The emitter's cone opens along its forward axis: turn it up and a little out over the
        // runway past the line, where the winner parades and the finish view looks.
        // The side cannons also turn in toward the middle, so the pieces rain over the carpet she walks.
        var inward = place.X < 0f ? 0.3f : place.X > 0f ? -0.3f : 0f;
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.38f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * inward);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 3f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 110));
        ps.Bursts.Add(new ParticleBurst(0.6f, 60));
        ps.Bursts.Add(new ParticleBurst(1.6f, 60));
        // Paper pieces: shot up fast, slowed by the air, tumbling down slowly.
        ps.Look = ParticleLook.TumblingPieces;
        ps.StartLifetime = new ValueRange(5f, 7f);
        ps.StartSpeed = new ValueRange(3f, 6.5f);
        ps.StartSize = new ValueRange(0.16f, 0.24f);
        ps.GravityModifier = 0.5f;
        ps.Drag = 1.6f;
        ps.SpinSpeed = new ValueRange(0.8f, 2.2f);
        ps.Shape = ParticleShape.Cone(50f, 0.3f);
        ps.RandomStartColors = new ColorGradient(
            new ColorKey(0f, new Color(1f, 0.3f, 0.55f)),
            new ColorKey(0.25f, new Color(1f, 0.85f, 0.2f)),
            new ColorKey(0.5f, new Color(0.3f, 0.9f, 0.5f)),
            new ColorKey(0.75f, new Color(0.3f, 0.65f, 1f)),
            new ColorKey(1f, new Color(0.75f, 0.4f, 1f)));
        ps.MaxParticles = 340;
        return ps;
    }
}
