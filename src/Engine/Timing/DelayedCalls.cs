using System.Reflection;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Timing;

/// <summary>
/// Calls of a component's method by name after a delay in scaled seconds. A call is dropped if
/// its component is destroyed first; nothing else cancels it. The delay counts from the frame after
/// the call was scheduled, like a routine's wait, and a zero delay runs on the next frame.
/// </summary>
public sealed class DelayedCalls
{
    private const double Tolerance = 1e-6;
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly List<Entry> pending = new();
    private readonly FrameTime time;
    private readonly Log log;

    internal Action<Exception, string>? ErrorHandler;

    internal DelayedCalls(FrameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => pending.Count;

    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        var method = FindMethod(target.GetType(), methodName);
        if (method is null)
        {
            log.Write($"Delayed call {target.GetType().Name}.{methodName} cannot be made: no such method without parameters.");
            return;
        }
        var call = method.CreateDelegate<Action>(target);
        pending.Add(new Entry(target, methodName, call, Math.Max(0, delaySeconds), time.FrameCount));
    }

    /// <summary>Whether a call of that name is still waiting on the component.</summary>
    public bool IsPending(Component target, string methodName)
    {
        foreach (var e in pending)
            if (e.Target == target && e.MethodName == methodName && !e.Done) return true;
        return false;
    }

    internal void RunDue()
    {
        var dt = time.DeltaTime;
        var frame = time.FrameCount;
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = pending[i];
            if (e.Done || e.ScheduledFrame == frame) continue;
            if (e.Target.IsDestroyed) { e.Done = true; continue; }
            e.Remaining -= dt;
            if (e.Remaining > Tolerance) continue;
            e.Done = true;
            try { e.Call(); }
            catch (Exception ex) { ErrorHandler?.Invoke(ex, $"delayed call {e.Target}.{e.MethodName}"); }
        }
        pending.RemoveAll(static e => e.Done);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (found is not null && found.ReturnType != typeof(void)) found = null;
            MethodCache[(type, name)] = found;
            return found;
        }
    }

    private sealed class Entry(Component target, string methodName, Action call, double remaining, long scheduledFrame)
    {
        public Component Target { get; } = target;
        public string MethodName { get; } = methodName;
        public Action Call { get; } = call;
        public double Remaining = remaining;
        public long ScheduledFrame { get; } = scheduledFrame;
        public bool Done;
    }
}
