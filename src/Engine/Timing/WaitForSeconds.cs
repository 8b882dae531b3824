namespace RunwayRise.Engine.Timing;

/// <summary>
/// Yielded from a timed routine: resume after this many scaled seconds. Immutable, so a routine that
/// waits the same time in a loop can keep one instance and stay allocation-free.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
