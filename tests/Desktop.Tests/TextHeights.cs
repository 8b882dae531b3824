using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// How tall the capitals of every text on screen are drawn in the windows players use most: the
/// portrait view letterboxed into 1280 x 800 (a handheld PC) and 1280 x 720. Every UI text is
/// painted once more, at each view's size, through a painter that measures with the window's own
/// font and shrinks a line too wide for its box as the window's painter does.
/// </summary>
internal static class TextHeights
{
    /// <summary>The least cap height readable at arm's length on a small screen, in pixels.</summary>
    public const float MinimumCapPixels = 9f;

    public static readonly (int Width, int Height)[] Windows = [(1280, 800), (1280, 720)];

    private static float? capShare;

    /// <summary>The shipped font's capital H as drawn, as a share of the font size (measured on the font's own glyph).</summary>
    public static float CapShare => capShare ??= MeasureCapShare();

    /// <summary>The texts of the screen as it is now whose capitals would be drawn under the minimum, each with its height and window.</summary>
    public static List<string> TooSmall(DesktopHost host, Runtime runtime)
    {
        var found = new List<string>();
        var screen = runtime.Screen;
        var (width, height) = (screen.Width, screen.Height);
        try
        {
            foreach (var window in Windows)
            {
                var view = Letterbox.Fit(window.Width, window.Height);
                (screen.Width, screen.Height) = (view.Width, view.Height);
                var painter = new CapPainter(host.Renderer!.Painter);
                foreach (var layer in runtime.Rendering.UiLayers) layer.Paint(painter);
                foreach (var (text, cap) in painter.Caps)
                    if (cap < MinimumCapPixels) found.Add($"\"{text.Replace('\n', ' ')}\" {cap:0.0} px at {window.Width}x{window.Height}");
            }
        }
        finally
        {
            (screen.Width, screen.Height) = (width, height);
        }
        return found;
    }

    /// <summary>The middle cap height of the texts drawn on the screen as it is now, in the window.</summary>
    public static float Median(DesktopHost host, Runtime runtime, (int Width, int Height) window)
    {
        var screen = runtime.Screen;
        var (width, height) = (screen.Width, screen.Height);
        try
        {
            var view = Letterbox.Fit(window.Width, window.Height);
            (screen.Width, screen.Height) = (view.Width, view.Height);
            var painter = new CapPainter(host.Renderer!.Painter);
            foreach (var layer in runtime.Rendering.UiLayers) layer.Paint(painter);
            var caps = painter.Caps.Select(c => c.Cap).Order().ToList();
            return caps.Count == 0 ? 0f : caps[caps.Count / 2];
        }
        finally
        {
            (screen.Width, screen.Height) = (width, height);
        }
    }

    private static float MeasureCapShare()
    {
        const int size = 400;
        var path = Path.Combine(GraphicsResources.FindAssetsDirectory(), "fonts", "DejaVuSans-Bold.ttf");
        var font = Raylib.LoadFontEx(path, size, ['H'], 1);
        try
        {
            return Raylib.GetGlyphAtlasRec(font, 'H').Height / size;
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    private sealed class CapPainter(IUiPainter window) : IUiPainter
    {
        public List<(string Text, float Cap)> Caps { get; } = new();

        public void Image(in ScreenRect rect, Sprite? sprite, Color tint, in ImageFill fill, float rotationDegrees, Vector2 pivot) { }

        public void Text(in ScreenRect rect, string text, float fontSizePixels, Color color, TextAlign align, Color outlineColor, float outlineWidthPixels)
        {
            if (string.IsNullOrWhiteSpace(text) || color.A <= 0f || fontSizePixels <= 0f) return;
            // As the window's painter does: a line wider than its box shrinks to fit it.
            var width = window.MeasureText(text, fontSizePixels).X;
            var room = rect.Width - outlineWidthPixels * 2f;
            var drawn = width > room && room > 0f ? fontSizePixels * room / width : fontSizePixels;
            Caps.Add((text, drawn * CapShare));
        }

        public Vector2 MeasureText(string text, float fontSizePixels) => window.MeasureText(text, fontSizePixels);
    }
}
