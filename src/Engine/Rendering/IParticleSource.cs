using RunwayRise.Engine.Particles;

namespace RunwayRise.Engine.Rendering;

/// <summary>A particle system seen from the renderer: its living particles, in world space.</summary>
public interface IParticleSource
{
    ReadOnlySpan<ParticleState> LivingParticles { get; }
    ParticleLook Look { get; }
}
