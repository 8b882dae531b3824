using System.Text;

namespace RunwayRise.Engine.Logging;

/// <summary>
/// A file that takes the log's lines, each written through at once. With a size limit it rotates:
/// once the file reaches the limit it becomes name.1 (name.1 becomes name.2, and so on up to the
/// kept count; the oldest goes), and a fresh file starts. A file that cannot be opened or written
/// (a full disk, a folder gone) stops taking lines: the problem is told once and the game plays on.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly long rotateAt;
    private readonly int keep;
    private readonly Action<string> stopped;
    private StreamWriter? writer;
    private long length;

    /// <param name="path">The file.</param>
    /// <param name="append">Go on after the lines already there (false: start the file empty).</param>
    /// <param name="stopped">Told once, with the problem, when the file stops taking lines.</param>
    /// <param name="rotateAt">The size in bytes at which the file is rotated; 0 never rotates.</param>
    /// <param name="keep">How many rotated files are kept (name.1 up to name.keep).</param>
    public LogFile(string path, bool append, Action<string> stopped, long rotateAt = 0, int keep = 1)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.stopped = stopped;
        this.rotateAt = rotateAt;
        this.keep = Math.Max(1, keep);
        try
        {
            if (append && rotateAt > 0 && File.Exists(Path) && new FileInfo(Path).Length >= rotateAt) Rotate();
            Open(append);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    public string Path { get; }

    /// <summary>The file has stopped taking lines.</summary>
    public bool Stopped { get; private set; }

    public void Write(string line)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine(line);
            length += Encoding.UTF8.GetByteCount(line) + writer.NewLine.Length;
            if (rotateAt > 0 && length >= rotateAt)
            {
                writer.Dispose();
                writer = null;
                Rotate();
                Open(append: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Every line was written through already; what is left to flush is nothing.
        }
        writer = null;
    }

    private void Open(bool append)
    {
        if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        var stream = new FileStream(Path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        length = stream.CanSeek ? stream.Length : 0;
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        File.Delete($"{Path}.{keep}");
        for (var i = keep - 1; i >= 1; i--)
            if (File.Exists($"{Path}.{i}")) File.Move($"{Path}.{i}", $"{Path}.{i + 1}");
        if (File.Exists(Path)) File.Move(Path, $"{Path}.1");
    }

    private void Stop(Exception e)
    {
        var open = writer;
        writer = null;
        try
        {
            open?.Dispose();
        }
        catch (IOException)
        {
            // The line that failed is still in its buffer; it is let go with the file.
        }
        if (Stopped) return;
        Stopped = true;
        stopped(e.Message);
    }
}
