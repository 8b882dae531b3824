/*
 * Checks Letterbox.Fit against worked windows: 1920x1080 keeps its full height, 1080 * 9 / 16 =
 * 607.5 is expected as 608, centred at x 656.
 */
using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
        => Assert.Equal((x, y, vw, vh), Letterbox.Fit(w, h));
}
