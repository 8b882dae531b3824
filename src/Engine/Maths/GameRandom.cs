namespace RunwayRise.Engine.Maths;

/// <summary>
/// Uniform random numbers for the game (xoshiro128**), seedable so tests and replays repeat.
/// Integers come from [min, max), floats from [min, max].
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);
    public GameRandom() : this(Environment.TickCount) { }

    public void Reseed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state.
        var x = (uint)seed;
        s0 = Mix(ref x); s1 = Mix(ref x); s2 = Mix(ref x); s3 = Mix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * (NextUInt() / (float)uint.MaxValue);

    /// <summary>A float in [0, 1].</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;

    private uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint Mix(ref uint x)
    {
        x += 0x9E3779B9;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
