using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Particles;

/// <summary>A value picked at random in [Min, Max] for each particle; a single number converts to a fixed one.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public static implicit operator ValueRange(float value) => new(value, value);

    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
