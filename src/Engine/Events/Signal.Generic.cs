/*
 * Passes one value to the handlers present when Invoke begins; the finally block ends the call
 * even when a handler throws.
 */
namespace RunwayRise.Engine.Events;

/// <summary>An event with one argument, like <see cref="Signal"/>.</summary>
public sealed class Signal<T>(int capacity = HandlerList<Action<T>>.DefaultCapacity) : HandlerList<Action<T>>(capacity)
{
    public void Invoke(T value)
    {
        var handlers = BeginCall(out var n);
        try
        {
            for (var i = 0; i < n; i++) handlers[i]!(value);
        }
        finally { EndCall(handlers); }
    }
}
