namespace RunwayRise.Engine.Scenes;

/// <summary>
/// The threads that build scenes ahead. A build is handed over through a queue made with room
/// ahead, so the frame that asks for one allocates nothing, however busy the machine is (the
/// thread pool's own queue grows by allocating on the thread that adds to it). A few threads serve
/// every game of the process; a build no thread has taken yet by the time its scene is loaded is
/// built by the loading frame itself.
/// </summary>
internal static class BuildWorkers
{
    private const int Room = 256;
    private static readonly IThreadPoolWorkItem?[] queue = new IThreadPoolWorkItem?[Room];
    private static readonly Lock gate = new();
    private static readonly SemaphoreSlim waiting = new(0);
    private static int head;
    private static int count;
    private static int started;

    /// <summary>Hands a build to the workers; with the queue full, the build waits for its load, which builds it.</summary>
    public static void Add(IThreadPoolWorkItem build)
    {
        if (Interlocked.Exchange(ref started, 1) == 0) Start();
        lock (gate)
        {
            if (count == Room) return;
            queue[(head + count) % Room] = build;
            count++;
        }
        waiting.Release();
    }

    private static void Start()
    {
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 2, 4);
        for (var i = 0; i < threads; i++)
            new Thread(Work) { IsBackground = true, Name = "Scene builder " + i }.Start();
    }

    private static void Work()
    {
        while (true)
        {
            waiting.Wait();
            IThreadPoolWorkItem? build;
            lock (gate)
            {
                if (count == 0) continue;
                build = queue[head];
                queue[head] = null;
                head = (head + 1) % Room;
                count--;
            }
            build?.Execute();
        }
    }
}
