/*
 * Pins down the text form of the ads option, both what it accepts and what it refuses, and then
 * what switching the ads off does to a running game.
 */
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Tests;

public class AdsOptionTests
{
    /// <summary>
    /// A null means the text did not give that part, which differs from giving 0.
    /// </summary>
    [Theory]
    [InlineData("off", true, null, null)]
    [InlineData("fill=1", false, 1f, null)]
    [InlineData("fill=0.25,latency=2", false, 0.25f, 2f)]
    [InlineData("latency=0", false, null, 0f)]
    public void The_ads_option_reads_off_or_a_fill_and_a_latency(string text, bool off, float? fill, float? latency)
        => Assert.Equal(new AdsOption(off, fill, latency), AdsOption.Parse(text));

    /// <summary>
    /// Covers values out of range, a number that is not one, a repeated name and an unknown name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("on")]
    [InlineData("fill=1.5")]
    [InlineData("fill=-0.1")]
    [InlineData("latency=61")]
    [InlineData("fill=NaN")]
    [InlineData("fill=1,fill=0")]
    [InlineData("speed=2")]
    public void Anything_else_is_refused_with_the_form_it_wants(string text)
        => Assert.StartsWith(AdsOption.Form, Assert.Throws<FormatException>(() => AdsOption.Parse(text)).Message);

    [Fact]
    public void Ads_off_never_start_the_network_so_every_reward_button_meets_its_fallback()
    {
        var play = new ScreenPlay(ads: new AdsOption(Off: true));
        // Gives the network three seconds in which it could have started.
        play.Game.Run.RunSeconds(3f);
        Assert.False(play.Ads.Network.IsInitialized);
        Assert.False(RunwayRise.Game.Ads.MaxSdk.IsRewardedAdReady(RunwayRise.Game.Ads.ApplovinMaxImpl.adUnitIdRewarded));
    }
}
