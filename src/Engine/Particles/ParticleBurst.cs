namespace RunwayRise.Engine.Particles;

/// <summary>A number of particles let out at once, a number of seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
