using System.Collections.Concurrent;
using RunwayRise.Engine;

namespace RunwayRise.Game.Platform;

/// <summary>
/// The system toast: a short message that anyone, on any thread, posts; the game's main thread
/// takes it from here and shows it (<see cref="ToastView"/>) for about two seconds.
/// </summary>
public sealed class ToastQueue
{
    private static readonly RuntimeSlot<ToastQueue> current = new();
    private readonly ConcurrentQueue<string> messages = new();

    /// <summary>The running game's toast queue, made on first use.</summary>
    public static ToastQueue Current => current.Value ??= new ToastQueue();

    public void Post(string message) => messages.Enqueue(message);

    public bool TryTake(out string message) => messages.TryDequeue(out message!);
}
