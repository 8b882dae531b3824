using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content.Track;

/// <summary>The runner's effects: orange sparks where the heels grind the rails, and frost spray on ice.</summary>
public static class RunnerEffects
{
    public static Sparks BuildRailSparks(Runtime runtime)
    {
        var root = runtime.CreateObject("RailSparks");
        var sparks = root.AddComponent<Sparks>();
        var left = Emitter(runtime, "SparksLeft", root,
            new ColorGradient(new ColorKey(0f, new Color(1f, 0.95f, 0.5f)), new ColorKey(0.4f, new Color(1f, 0.55f, 0.1f)), new ColorKey(1f, new Color(0.9f, 0.2f, 0.05f, 0f))));
        var right = Emitter(runtime, "SparksRight", root,
            new ColorGradient(new ColorKey(0f, new Color(1f, 0.95f, 0.5f)), new ColorKey(0.4f, new Color(1f, 0.55f, 0.1f)), new ColorKey(1f, new Color(0.9f, 0.2f, 0.05f, 0f))));
        sparks.sparksParticles = [left.Transform, right.Transform];
        return sparks;
    }

    public static SceneObject BuildIceSparks(Runtime runtime)
    {
        var root = runtime.CreateObject("IceSparks");
        root.AddComponent<IceSparksMarker>();
        root.AddComponent<IceSparksFollower>();
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.3f);
        var ps = root.AddComponent<ParticleSystem>();
        ps.RateOverTime = 70f;
        ps.StartLifetime = new ValueRange(0.3f, 0.6f);
        ps.StartSpeed = new ValueRange(2f, 4.5f);
        ps.StartSize = new ValueRange(0.08f, 0.2f);
        ps.Shape = ParticleShape.Cone(40f, 0.35f);
        ps.GravityModifier = 0.6f;
        ps.RandomStartColors = new ColorGradient(new Color(1f, 1f, 1f), new Color(0.6f, 0.88f, 1f));
        ps.ColorOverLife = new ColorGradient(new Color(1f, 1f, 1f), new Color(0.7f, 0.9f, 1f, 0f));
        // At most 70 a second living 0.6 s: the pool never fills, and is made now rather than in play.
        ps.MaxParticles = 64;
        return root;
    }

    private static SceneObject Emitter(Runtime runtime, string name, SceneObject parent, ColorGradient colors)
    {
        var obj = runtime.CreateObject(name, parent);
        // Sprayed up and backwards, as if the heels were dragged along the bar.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.2f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 90f;
        ps.StartLifetime = new ValueRange(0.25f, 0.5f);
        ps.StartSpeed = new ValueRange(3f, 6f);
        ps.StartSize = new ValueRange(0.06f, 0.14f);
        ps.Shape = ParticleShape.Cone(30f, 0.05f);
        ps.GravityModifier = 1.2f;
        ps.StartColor = new Color(1f, 0.85f, 0.3f);
        ps.ColorOverLife = colors;
        ps.SizeOverLife = new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 0.3f));
        // At most 90 a second living 0.5 s: the pool never fills, and is made now rather than in play.
        ps.MaxParticles = 64;
        return obj;
    }
}
