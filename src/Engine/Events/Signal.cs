namespace RunwayRise.Engine.Events;

/// <summary>
/// An event without arguments: <c>signal += handler</c>, <c>signal -= handler</c>, <c>signal.Invoke()</c>.
/// Unlike a delegate event, adding and removing make nothing once it has room (see <see cref="HandlerList{THandler}"/>).
/// </summary>
public sealed class Signal(int capacity = HandlerList<Action>.DefaultCapacity) : HandlerList<Action>(capacity)
{
    public void Invoke()
    {
        var handlers = BeginCall(out var n);
        try
        {
            for (var i = 0; i < n; i++) handlers[i]!();
        }
        finally { EndCall(handlers); }
    }
}
