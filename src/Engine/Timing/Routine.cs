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
    /// <summary>In the scheduler's list: started and not yet taken out after ending.</summary>
    internal bool Listed;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Sets a routine that has ended and left the scheduler up to run a new body, as a new routine would.</summary>
    internal void Restart(IEnumerator body)
    {
        Frames.Clear();
        Frames.Push(body);
        WaitRemaining = 0;
        WaitCondition = null;
        WaitFor = null;
        LastStepFrame = 0;
        IsDone = false;
    }
}
