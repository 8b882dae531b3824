namespace RunwayRise.Engine;

/// <summary>
/// A "static" value that belongs to one running game: what a singleton's static Instance reads.
/// It lives in the runtime of the calling thread, so two games running side by side (as tests do)
/// never see each other's singletons.
/// </summary>
public sealed class RuntimeSlot<T> where T : class
{
    public T? Value
    {
        get => Runtime.Current?.GetSlot(this);
        set => (Runtime.Current ?? throw new InvalidOperationException("No game is running on this thread.")).SetSlot(this, value);
    }
}
