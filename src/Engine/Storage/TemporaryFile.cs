namespace RunwayRise.Engine.Storage;

/// <summary>The temporary file a save is written to before it is renamed over the file it replaces.</summary>
public static class TemporaryFile
{
    /// <summary>
    /// Makes a new, empty regular file at path for writing. A regular file left there by a save that
    /// was cut short goes first; anything else found there (a pipe, whose opening would wait for a
    /// reader forever, a device, a folder) is never opened (a link there goes, never what it names): the file is made exclusively, so
    /// the call throws an <see cref="IOException"/> instead.
    /// </summary>
    public static FileStream Create(string path)
    {
        if (PathStat.KindOf(path) == PathKind.Regular) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }
}
