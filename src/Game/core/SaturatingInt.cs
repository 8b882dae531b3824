namespace RunwayRise.Game.Core;

/// <summary>Counters of the saved progress stop at the ends of their range instead of wrapping to the other end.</summary>
public static class SaturatingInt
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The product, taken in a wider type so it cannot wrap before it is held to the range.</summary>
    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
