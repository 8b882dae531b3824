namespace RunwayRise.Engine.Rendering;

/// <summary>
/// A picture for images: a PNG file under assets/. The engine only names it; the desktop host
/// loads it once and keeps its texture in <see cref="NativeHandle"/>.
/// </summary>
public sealed class Sprite(string path)
{
    public string Path { get; } = path;

    /// <summary>
    /// The picture is one convex shape (a rounded block, a circle): an outline round an image of it
    /// is one copy grown by the outline's width on every side, the edge four shifted copies would
    /// give in a quarter of the fill.
    /// </summary>
    public bool Convex { get; init; }
    /// <summary>The host's loaded texture; null until first drawn.</summary>
    public object? NativeHandle { get; set; }

    public override string ToString() => $"{System.IO.Path.GetFileName(Path)} (Sprite)";
}
