using System.Collections;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Timing;

/// <summary>
/// Timed routines of one kind that a component starts again and again (a search that runs while a
/// mode lasts) or once at a moment that must make nothing (the parade at a win): the routines and
/// their first bodies are made with the pool, and a routine that has ended and left the scheduler is
/// started again instead of a new one made. One still running is left to run, so starts that
/// overlap play exactly as separate routines do; the pool only grows when more overlap than ever.
/// </summary>
public sealed class RoutinePool
{
    private readonly Component owner;
    private readonly Func<IEnumerator> make;
    private readonly bool resettable;
    private readonly List<Entry> entries;

    /// <param name="make">Makes a body. A compiler-made iterator runs once, so after its first run a new one is made.</param>
    /// <param name="resettable">The bodies start over on <see cref="IEnumerator.Reset"/>, so they are never made again.</param>
    public RoutinePool(Component owner, Func<IEnumerator> make, bool resettable = false, int ready = 1)
    {
        this.owner = owner;
        this.make = make;
        this.resettable = resettable;
        entries = new List<Entry>(ready * 2);
        for (var i = 0; i < ready; i++) entries.Add(new Entry(owner, make()));
    }

    public Routine Start()
    {
        var scheduler = owner.Runtime.Routines;
        Entry? free = null;
        foreach (var entry in entries)
        {
            if (entry.Routine.Listed) continue;
            free = entry;
            break;
        }
        if (free is null)
        {
            free = new Entry(owner, make());
            entries.Add(free);
        }
        if (free.Used)
        {
            if (resettable) free.Body.Reset();
            else free.Body = make();
        }
        free.Used = true;
        return scheduler.Restart(free.Routine, free.Body);
    }

    private sealed class Entry(Component owner, IEnumerator body)
    {
        public IEnumerator Body = body;
        public readonly Routine Routine = new(owner, body);
        public bool Used;
    }
}
