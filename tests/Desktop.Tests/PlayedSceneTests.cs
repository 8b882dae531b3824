/*
 * Plays a small scene in a real window and judges it twice: by the positions of the physics bodies
 * and by the colours in captured frames. SceneKit.Show builds the scene with the doll held still,
 * then the test installs its own pointer, lets the bodies go and presses the button. Three
 * captures carry the picture checks: one near the start of the fall, one with the button held and
 * one at the end. BuildRagdoll returns the bodies that the test releases and measures, and TopRow
 * turns a capture into the height of the doll on screen.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using EngineColor = RunwayRise.Engine.Maths.Color;
using Material = RunwayRise.Engine.Rendering.Material;

namespace RunwayRise.Desktop.Tests;

/// <summary>A scene that moves: a ragdoll falling onto a floor, a particle burst, a text and a button clicked by a scripted pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayedSceneTests(WindowFixture window)
{
    /// <summary>
    /// The picture checks find things by colour alone, so the doll, the sparks and the title must
    /// stay far from each other, from this floor and from the grey background. Bring two of them
    /// close and a count picks up the wrong object.
    /// </summary>
    private static readonly EngineColor Floor = new(0.9f, 0.9f, 0.9f);
    private static readonly EngineColor Doll = new(0.1f, 0.2f, 0.95f);
    private static readonly EngineColor Spark = new(1f, 0.55f, 0f);
    private static readonly EngineColor Label = new(1f, 1f, 0f);
    private static readonly EngineColor ButtonColor = new(0.1f, 0.8f, 0.2f);

    [SkippableFact]
    public void A_ragdoll_falls_onto_the_floor_while_particles_text_and_a_clicked_button_show()
    {
        var host = window.RequireWindow();
        var pointer = new ScriptedInput();
        var clicks = 0;
        // Filled by the scene builder below, which runs inside Show, so the real bodies are there
        // once Show has returned.
        Rigidbody[] bodies = [];
        Runtime runtime = null!;
        runtime = SceneKit.Show(host, r =>
        {
            var camera = SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            camera.Transform.Position = new Vector3(0f, 4f, -12f);
            camera.Transform.Rotation = Euler.FromDegrees(12f, 0f, 0f);
            var floor = r.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
            // Half a unit thick and centred at y = -0.25, so the top of the floor lies at y = 0.
            // The collider repeats the size of the mesh; change both together or the doll lands
            // beside what is drawn.
            floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(30f, 0.5f, 30f));
            floor.AddComponent<MeshRenderer>().Material = new Material(Floor) { Unlit = true };
            floor.AddComponent(new BoxCollider { Size = new Vector3(30f, 0.5f, 30f) });
            bodies = BuildRagdoll(r, new Vector3(-1.5f, 6f, 0f));

            var sparks = r.CreateObject("Sparks");
            sparks.Transform.Position = new Vector3(2.5f, 3f, 0f);
            // At 200 a second, each living 2 seconds, about 400 particles are alive once it has
            // run a while, so the last capture finds some whatever moment it falls on.
            var ps = sparks.AddComponent(new ParticleSystem
            {
                Looping = true,
                RateOverTime = 200f,
                StartLifetime = 2f,
                StartSpeed = 0.6f,
                StartSize = 0.35f,
                StartColor = Spark,
                Shape = ParticleShape.Sphere(0.5f),
            });
            ps.Bursts.Add(new ParticleBurst(0f, 60));

            var canvas = r.CreateCanvas("Canvas");
            canvas.SceneObject.CreateText("Title", "RUNWAY", 120f, UiAnchor.Top, new Vector2(0f, -120f), new Vector2(900f, 200f), Label);
            var button = canvas.SceneObject.CreateButton("Play", "", UiAnchor.Bottom, new Vector2(0f, 250f), new Vector2(600f, 200f), ButtonColor);
            button.Clicked += () => clicks++;
        }, frames: 2);
        // Show creates the runtime, so the scripted pointer can only take over after the first two
        // frames.
        runtime.InputSource = pointer;

        // Measured before the bodies are let go. The part offsets average about 0.31 in y, so this
        // is about 6.31, and the fall of 3 asked for below means an average under about 3.31.
        var startHeight = bodies.Average(b => b.Transform.Position.Y);
        foreach (var body in bodies) body.IsKinematic = false;
        // Index 5 is ArmL in BuildRagdoll's table. The push goes along z, out of the plane in
        // which all the parts start.
        bodies[5].AddImpulse(new Vector3(0f, 0f, 4f));
        var first = host.Capture();
        var dollTopBefore = TopRow(first, Doll);

        // 350 is the button's offset of 250 plus half its height of 200, as a share of a layout
        // 1920 high. Screen y counts down from the top, so on a screen 960 high the point is 960 -
        // 175 = 785.
        var buttonAt = new Vector2(runtime.Screen.Width / 2f, runtime.Screen.Height - 350f / 1920f * runtime.Screen.Height);
        pointer.Press(buttonAt);
        // The button is still held when the next capture is taken, so that frame has the pressed
        // look; the release is handled by the frames of the fall.
        for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
        var held = host.Capture();
        pointer.Release();
        // Window frames run on real time; give the fall three seconds of it.
        var until = runtime.Time.Time + 3.0;
        // The frame limit ends the loop even if the clock hardly advances.
        for (var i = 0; i < 5000 && runtime.Time.Time < until; i++) Assert.True(host.RunFrame());
        var last = host.Capture();

        Assert.True(bodies.Average(b => b.Transform.Position.Y) < startHeight - 3f, "the ragdoll fell");
        // The floor's top is at 0 and the thinnest part has a half side of 0.125, so the centre of
        // a part resting on it stays above 0. Only a body that has gone well into the floor gets
        // below -0.3.
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Y > -0.3f, $"{b.Name} sank through the floor at {b.Transform.Position}"));
        // Rows count from the top, so a larger row is lower on screen.
        Assert.True(TopRow(last, Doll) > dollTopBefore + 60, $"the doll is drawn lower on screen ({dollTopBefore} -> {TopRow(last, Doll)})");
        Assert.True(last.CountNear(Spark, 70) > 200, "particles on screen");
        Assert.True(last.CountNear(Label, 12, 0, 0, last.Width, last.Height / 3) > 1000, "the title text at the top");
        Assert.Equal(1, clicks);
        // The button has an empty label, so its centre is plain face colour, and the same pixel
        // can be compared between the held and the released frame.
        var pressed = held[(int)buttonAt.X, (int)buttonAt.Y];
        var normal = last[(int)buttonAt.X, (int)buttonAt.Y];
        Assert.True(normal.G > 150 && pressed.G < normal.G - 20, $"pressed look {pressed} darker than {normal}");
    }

    /// <summary>The first row from the top where the colour shows, or the frame height.</summary>
    private static int TopRow(FrameCapture frame, EngineColor color)
    {
        for (var y = 0; y < frame.Height; y++)
            if (frame.CountNear(color, 60, 0, y, frame.Width, y + 1) > 3) return y;
        return frame.Height;
    }

    /// <summary>
    /// Builds seven jointed boxes around the given point and returns them in table order, which
    /// callers index into. They start kinematic so that the frames run by Show do not begin the
    /// fall; the caller clears the flag.
    /// </summary>
    private static Rigidbody[] BuildRagdoll(Runtime r, Vector3 at)
    {
        // Parent is an index into this same table, -1 for the root. A parent must stand before its
        // children, because the loop reads bodies[parent] while it is still filling the array.
        var parts = new (string Name, Vector3 Offset, Vector3 Size, int Parent)[]
        {
            ("Hips", Vector3.Zero, new(0.8f, 0.4f, 0.4f), -1),
            ("Chest", new(0f, 0.7f, 0f), new(0.9f, 0.8f, 0.45f), 0),
            ("Head", new(0f, 1.45f, 0f), new(0.5f, 0.5f, 0.5f), 1),
            ("LegL", new(-0.25f, -0.75f, 0f), new(0.3f, 0.9f, 0.3f), 0),
            ("LegR", new(0.25f, -0.75f, 0f), new(0.3f, 0.9f, 0.3f), 0),
            ("ArmL", new(-0.7f, 0.75f, 0f), new(0.25f, 0.8f, 0.25f), 1),
            ("ArmR", new(0.7f, 0.75f, 0f), new(0.25f, 0.8f, 0.25f), 1),
        };
        var bodies = new Rigidbody[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var (name, offset, size, parent) = parts[i];
            var o = r.CreateObject(name);
            o.Transform.Position = at + offset;
            o.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size);
            o.AddComponent<MeshRenderer>().Material = new Material(Doll) { Unlit = true };
            o.AddComponent(new BoxCollider { Size = size });
            bodies[i] = o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = true, Mass = 2f });
            // The anchor is the point halfway to the parent, measured from the part's own centre.
            // For the chest that is (0 - 0.7) / 2 = -0.35 in y, between chest and hips.
            if (parent >= 0)
                o.AddComponent(new RagdollJoint { ConnectedBody = bodies[parent], Anchor = (parts[parent].Offset - offset) / 2f, SwingLimit = 50f, TwistLimit = 30f });
        }
        return bodies;
    }
}
