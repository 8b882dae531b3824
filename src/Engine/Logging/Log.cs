namespace RunwayRise.Engine.Logging;

/// <summary>
/// The game's log: one line per message, kept in memory (tests read it back) and echoed to the
/// console and to any extra sink the host adds (the --log file).
/// </summary>
public sealed class Log
{
    private const int MaxKeptLines = 100_000;
    // Room for a long session's lines before the list has to grow on a frame that writes one.
    private readonly List<string> lines = new(4096);

    public bool EchoToConsole { get; set; } = true;
    /// <summary>Echo to standard error instead of standard output (when standard output carries a report).</summary>
    public bool EchoToStandardError { get; set; }
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Extra receivers of every line, for example a log file.</summary>
    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        // Locked: a scene built ahead on a worker may write while the game thread does.
        lock (lines)
        {
            if (lines.Count >= MaxKeptLines) lines.RemoveRange(0, MaxKeptLines / 10);
            lines.Add(line);
        }
        if (EchoToConsole) (EchoToStandardError ? Console.Error : Console.Out).WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var line in lines)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        var n = 0;
        foreach (var line in lines)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Clear() => lines.Clear();
}
