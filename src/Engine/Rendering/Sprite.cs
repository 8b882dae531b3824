namespace RunwayRise.Engine.Rendering;

/// <summary>
/// A picture for images: a PNG file under assets/. The engine only names it; the desktop host
/// loads it once and keeps its texture in <see cref="NativeHandle"/>.
/// </summary>
public sealed class Sprite(string path)
{
    public string Path { get; } = path;
    /// <summary>The host's loaded texture; null until first drawn.</summary>
    public object? NativeHandle { get; set; }

    public override string ToString() => $"{System.IO.Path.GetFileName(Path)} (Sprite)";
}
