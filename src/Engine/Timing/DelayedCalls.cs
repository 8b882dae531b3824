using System.Collections.Concurrent;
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
    // Each method found once per kind of component, with an open delegate that calls it on any
    // instance. Read without a lock (runtimes side by side, as in tests, would contend for one), and
    // by kind then name: a lookup that makes nothing even the first time.
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Action<Component>?>> MethodCache = new();

    // Room for the calls a busy screen waits on at once; an entry that has run waits in spare for the
    // next call, so scheduling one makes nothing.
    private const int ReadyEntries = 32;
    private readonly List<Entry> pending = new(ReadyEntries);
    private readonly Stack<Entry> spare = new(ReadyEntries);
    private readonly FrameTime time;
    private readonly Log log;

    internal Action<Exception, string>? ErrorHandler;

    internal DelayedCalls(FrameTime time, Log log)
    {
        this.time = time;
        this.log = log;
        for (var i = 0; i < ReadyEntries; i++) spare.Push(new Entry());
    }

    public int Count => pending.Count;

    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        var method = FindMethod(target.GetType(), methodName);
        if (method is null)
        {
            log.Warn($"Delayed call {target.GetType().Name}.{methodName} cannot be made: no such method without parameters.");
            return;
        }
        var entry = spare.TryPop(out var reused) ? reused : new Entry();
        entry.Set(target, methodName, method, Math.Max(0, delaySeconds), time.FrameCount);
        pending.Add(entry);
    }

    /// <summary>
    /// Finds the method a later <see cref="Schedule"/> of that name will call, so that the first
    /// call of its kind in the process (a retry after a failed ad load, in the middle of a level)
    /// finds it made; false when there is no such method.
    /// </summary>
    public static bool Prepare(Component target, string methodName) => FindMethod(target.GetType(), methodName) is not null;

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
            try { e.Method(e.Target); }
            catch (Exception ex) { ErrorHandler?.Invoke(ex, $"delayed call {e.Target}.{e.MethodName}"); }
        }
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (!pending[i].Done) continue;
            var done = pending[i];
            pending.RemoveAt(i);
            done.Set(null!, "", null!, 0, 0);
            spare.Push(done);
        }
    }

    private static Action<Component>? FindMethod(Type type, string name)
    {
        if (!MethodCache.TryGetValue(type, out var methods)) methods = MethodCache.GetOrAdd(type, new ConcurrentDictionary<string, Action<Component>?>());
        if (methods.TryGetValue(name, out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (found is not null && found.ReturnType != typeof(void)) found = null;
        var call = found is null ? null : (Action<Component>)OpenCall.MakeGenericMethod(found.DeclaringType!).Invoke(null, [found])!;
        return methods.GetOrAdd(name, call);
    }

    private static readonly MethodInfo OpenCall = typeof(DelayedCalls).GetMethod(nameof(Open), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Action<Component> Open<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private sealed class Entry
    {
        public Component Target = null!;
        public string MethodName = "";
        public Action<Component> Method = null!;
        public double Remaining;
        public long ScheduledFrame;
        public bool Done;

        public void Set(Component target, string methodName, Action<Component> method, double remaining, long scheduledFrame)
        {
            Target = target;
            MethodName = methodName;
            Method = method;
            Remaining = remaining;
            ScheduledFrame = scheduledFrame;
            Done = false;
        }
    }
}
