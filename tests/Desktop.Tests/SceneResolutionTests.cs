/*
 * Checks how a window size is reduced to a scene size under a limit on its pixel count, and that
 * software drivers get the lower limit.
 */
using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Tests;

public sealed class SceneResolutionTests
{
    /// <summary>
    /// Sides are cut to whole numbers, not rounded: 608 by 1080 scaled by about 0.8885 is 540.2 by
    /// 959.6 and gives 540 by 959. A cap of 0 means no limit, and no side drops below 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, SceneResolution.SoftwareCap, 540, 960)]
    [InlineData(1080, 1920, SceneResolution.SoftwareCap, 540, 960)]
    [InlineData(1080, 1920, SceneResolution.HardwareCap, 1080, 1920)]
    [InlineData(2160, 3840, SceneResolution.HardwareCap, 1080, 1920)]
    [InlineData(608, 1080, SceneResolution.SoftwareCap, 540, 959)]
    [InlineData(1080, 1920, 0, 1080, 1920)]
    [InlineData(3, 5, 1, 1, 1)]
    public void Above_the_cap_the_scene_keeps_its_shape_within_it(int w, int h, int cap, int sw, int sh)
    {
        var (width, height) = SceneResolution.Fit(w, h, cap);
        Assert.Equal((sw, sh), (width, height));
        if (cap > 0) Assert.True(width * height <= Math.Max(cap, 1));
    }

    [Fact]
    public void A_software_driver_gets_the_smaller_cap()
        => Assert.True(SceneResolution.CapFor(softwareRenderer: true) < SceneResolution.CapFor(softwareRenderer: false));
}
