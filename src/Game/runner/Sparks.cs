using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Runner;

/// <summary>The rail sparks: two emitters the leg split places on the two sides of the rail.</summary>
public sealed class Sparks : Behaviour
{
    public Transform[] sparksParticles = [];
    private Transform? tr;

    public Transform[] SparksParticles => sparksParticles;
    public Transform CachedTransform => tr ??= Transform;

    protected override void Awake() => tr = Transform;
}
