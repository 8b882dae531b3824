using System.Collections;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Timing;

/// <summary>
/// Runs timed routines once a frame, after the updates. A routine's first step runs when it is
/// started; after that, yielding null waits one frame, a <see cref="WaitForSeconds"/> waits scaled
/// time (counted from the frame after the yield), and a routine or iterator waits for it to end.
/// Routines end with their component, and when its object leaves the active hierarchy.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits are counted in doubles and forgive rounding, so a 1 s wait at 1/60 s lands on frame 60.
    private const double Tolerance = 1e-6;
    // Room for the routines a busy scene runs at once, so starting one never grows the list.
    private readonly List<Routine> routines = new(32);
    private readonly FrameTime time;
    private readonly Log log;

    internal RoutineScheduler(FrameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    internal Action<Exception, string>? ErrorHandler;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body) => Run(new Routine(owner, body));

    /// <summary>Starts a routine that has ended and left the list again, with a new body (see <see cref="RoutinePool"/>).</summary>
    internal Routine Restart(Routine routine, IEnumerator body)
    {
        routine.Restart(body);
        return Run(routine);
    }

    private Routine Run(Routine routine)
    {
        var owner = routine.Owner;
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            log.Warn($"Timed routine of {owner} not started: its object is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routine.Listed = true;
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.Owner.SceneObject == obj) r.IsDone = true;
    }

    internal void RunDue()
    {
        var frame = time.FrameCount;
        var dt = time.DeltaTime;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.LastStepFrame == frame) continue;
            if (r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            if (!IsDue(r, dt)) continue;
            Step(r);
        }
        routines.RemoveAll(LeavesList);
    }

    private static bool LeavesList(Routine r)
    {
        if (!r.IsDone) return false;
        r.Listed = false;
        return true;
    }

    private static bool IsDue(Routine r, float dt)
    {
        if (r.WaitFor is { } other)
        {
            if (!other.IsDone) return false;
            r.WaitFor = null;
            return true;
        }
        if (r.WaitCondition is { } condition)
        {
            if (!condition.Condition()) return false;
            r.WaitCondition = null;
            return true;
        }
        if (r.WaitRemaining > 0)
        {
            r.WaitRemaining -= dt;
            return r.WaitRemaining <= Tolerance;
        }
        return true;
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = time.FrameCount;
        r.WaitRemaining = 0;
        while (!r.IsDone)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                r.IsDone = true;
                ErrorHandler?.Invoke(e, $"timed routine of {r.Owner}");
                return;
            }
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.IsDone = true; return; }
                continue; // the outer iterator resumes in the same frame, as a finished inner wait would
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    r.WaitRemaining = wait.Seconds;
                    if (wait.Seconds <= 0) r.WaitRemaining = 0;
                    return;
                case WaitUntil until:
                    if (until.Condition()) return;
                    r.WaitCondition = until;
                    return;
                case Routine other:
                    if (!other.IsDone) r.WaitFor = other;
                    return;
                case IEnumerator inner:
                    r.Frames.Push(inner);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
    }
}
