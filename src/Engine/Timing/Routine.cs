using System.Collections;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Timing;

/// <summary>A running timed routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal double WaitRemaining;
    internal WaitUntil? WaitCondition;
    internal Routine? WaitFor;
    internal long LastStepFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}
