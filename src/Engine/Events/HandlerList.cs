namespace RunwayRise.Engine.Events;

/// <summary>
/// The handlers of an event in the order they were added, in an array with room to spare, so
/// adding and removing make nothing once it has room. A call runs the handlers there were when it
/// began, as a delegate's call does: one added during it waits for the next call, one removed
/// during it is still called. A change during a call goes to a second array (kept and reused).
/// </summary>
public abstract class HandlerList<THandler> where THandler : Delegate
{
    /// <summary>Room for as many handlers as an event of a scene has, so a scene's wake-up grows nothing.</summary>
    public const int DefaultCapacity = 8;

    private THandler?[] items;
    private int count;
    // Calls running over items; an array a change moved away from, with the calls still running over it.
    private int running;
    private THandler?[]? left;
    private int leftRunning;
    private THandler?[]? spare;

    protected HandlerList(int capacity) => items = new THandler?[Math.Max(1, capacity)];

    public int Count => count;

    public void Add(THandler? handler)
    {
        if (handler is null) return;
        MakeChangeable(count + 1);
        items[count++] = handler;
    }

    /// <summary>Removes the last added copy of the handler, as removing from a delegate does.</summary>
    public void Remove(THandler? handler)
    {
        if (handler is null) return;
        for (var i = count - 1; i >= 0; i--)
        {
            if (!handler.Equals(items[i])) continue;
            MakeChangeable(count);
            Array.Copy(items, i + 1, items, i, count - i - 1);
            items[--count] = null;
            return;
        }
    }

    public void Clear()
    {
        MakeChangeable(0);
        Array.Clear(items, 0, count);
        count = 0;
    }

    protected THandler?[] BeginCall(out int handlers)
    {
        running++;
        handlers = count;
        return items;
    }

    protected void EndCall(THandler?[] called)
    {
        if (called == items)
        {
            running--;
            return;
        }
        if (called != left || --leftRunning > 0) return;
        Array.Clear(left);
        spare = left;
        left = null;
    }

    private void MakeChangeable(int needed)
    {
        if (running == 0)
        {
            if (needed > items.Length) Array.Resize(ref items, Math.Max(needed, items.Length * 2));
            return;
        }
        // A call is running over the array: it keeps it, the change goes to a copy.
        var size = Math.Max(needed, items.Length);
        var copy = spare is not null && spare.Length >= size ? spare : new THandler?[size];
        spare = null;
        Array.Copy(items, copy, count);
        if (left is null)
        {
            left = items;
            leftRunning = running;
        }
        items = copy;
        running = 0;
    }
}
