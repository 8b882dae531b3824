/*
 * Follows ads from load request to reward by running the game on simulated time. The retry tests
 * collect the network's activity entries and compare the times between them, while the reward
 * tests call RewardedAdRequest.Request with a grant and a fallback callback and then finish or
 * close the ad through the ScreenPlay. Frames are run between the steps so that the game can react
 * before the next one. The last test starts the game from a damaged copy of the settings file and
 * reads the log.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Tests;

/// <summary>The ad service and the rewarded-ad request, on the house-ad network of a booted game.</summary>
public class AdServiceTests
{
    /// <summary>
    /// Times of the requests for one format, in the order they were seen, so neighbours can be
    /// subtracted.
    /// </summary>
    private static List<double> LoadRequests(List<AdActivity> seen, AdFormat format)
        => seen.Where(a => a.Format == format && a.What == "load requested").Select(a => a.Time).ToList();

    private static List<double> Gaps(List<AdActivity> seen, AdFormat format)
    {
        // From each failed load to the next request: the back-off itself.
        var gaps = new List<double>();
        // Holds the failure still waiting for its request. It is cleared once paired, so a request
        // that follows no failure, such as the first one, adds no gap. A failure at 6 and a
        // request at 14 give 8.
        double? failedAt = null;
        foreach (var a in seen.Where(a => a.Format == format))
        {
            if (a.What == "load failed") failedAt = a.Time;
            else if (a.What == "load requested" && failedAt is { } t)
            {
                gaps.Add(Math.Round(a.Time - t, 3));
                failedAt = null;
            }
        }
        return gaps;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Loads_that_never_fill_are_retried_after_2_4_8_16_32_64_64_seconds_for_each_format(float latency)
    {
        // The run report sees the network from the boot on, as --report does.
        var game = new GameHarness(ads: new AdsOption(Fill: 0f, LatencySeconds: latency));
        // Created before Boot, because the first load request has to be in the list for the
        // intervals to line up.
        var report = new RunReport(game.Runtime);
        game.Boot();
        // Seven waits add up to 190 seconds, and eight loads of half a second add 4 more, so 300
        // leaves room for the eighth request that closes the seventh interval.
        game.Run.RunSeconds(300f);
        var seen = report.Ads.ToList();

        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
        {
            Assert.Equal(expected, Gaps(seen, format).Take(7));
            // Each attempt takes the latency (to the next frame) on top of its wait.
            var requests = LoadRequests(seen, format);
            // Pairs each request with the next one. Eight requests make seven intervals, and
            // taking the latency off leaves the wait itself.
            var apart = requests.Zip(requests.Skip(1), (a, b) => b - a - latency).Take(7).ToList();
            Assert.Equal(7, apart.Count);
            // A request can only go out on a frame, so an interval may run up to one sixtieth of a
            // second over its wait; the extra thousandth absorbs rounding.
            for (var i = 0; i < 7; i++) Assert.InRange(apart[i], expected[i] - 1e-3, expected[i] + 1 / 60.0 + 1e-3);
        }
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void A_successful_load_in_between_makes_the_next_failure_wait_two_seconds_again()
    {
        var play = new ScreenPlay(ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        var seen = new List<AdActivity>();
        play.Ads.Network.Activity += seen.Add;
        var service = ApplovinMaxImpl.Instance!;
        play.Game.Run.RunSeconds(15f);
        // Failed at once, then after 2, 4 and 8 seconds.
        Assert.Equal(4, service.RetryAttemptRewarded);

        // The fourth failure came at 14 seconds, so the next try is due at 30. The network can
        // fill from now on, and the limit of 60 * 20 frames outlasts the 15 seconds left.
        play.Ads.Network.Fill = 1f;
        Assert.True(play.Game.Run.RunUntil(() => MaxSdk.IsRewardedAdReady(ApplovinMaxImpl.adUnitIdRewarded), 60 * 20));
        Assert.Equal(0, service.RetryAttemptRewarded);

        // Shown and closed, the unit reloads; with no fill the wait starts again from 2 s.
        play.Ads.Network.Fill = 0f;
        // Drops the earlier failures, whose longer waits would otherwise come first in Gaps.
        seen.Clear();
        Assert.NotNull(RewardedAdRequest.Request(null, () => { }, () => { }));
        play.Game.Run.RunFrames(1);
        play.Ads.CloseAd();
        play.Game.Run.RunSeconds(10f);
        // Ten seconds cover the waits of 2 and 4; the third retry would come only after 14.
        Assert.Equal([2.0, 4.0], Gaps(seen, AdFormat.Rewarded).Take(2));
    }

    [Fact]
    public void Two_reward_buttons_one_after_the_other_each_get_only_their_own_reward_once()
    {
        var play = new ScreenPlay();
        int first = 0, second = 0;
        // A null button ties the request to no scene object. The fallback fails the test, so a
        // missing ad cannot pass unnoticed.
        Assert.NotNull(RewardedAdRequest.Request(null, () => first++, () => Assert.Fail("no ad")));
        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);
        Assert.NotNull(RewardedAdRequest.Request(null, () => second++, () => Assert.Fail("no ad")));
        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);

        // A leftover first request would be paid again by the second ad and make this (2, 1).
        Assert.Equal((1, 1), (first, second));
        Assert.Null(RewardedAdRequest.Waiting);
    }

    [Fact]
    public void An_ad_closed_early_grants_nothing_and_a_later_reward_never_pays_it()
    {
        var play = new ScreenPlay();
        int early = 0, later = 0;
        var request = RewardedAdRequest.Request(null, () => early++, () => Assert.Fail("no ad"))!;
        // Two seconds is short of the five-second countdown, so the ad closes before any reward is
        // due.
        play.Game.Run.RunSeconds(2f);
        play.Ads.CloseAd();
        Assert.False(request.IsWaiting);
        play.Game.Run.RunFrames(2);

        RewardedAdRequest.Request(null, () => later++, () => Assert.Fail("no ad"));
        play.Ads.FinishAd();

        // The second ad pays only its own request; had the closed one stayed registered, early
        // would be 1 too.
        Assert.Equal((0, 1), (early, later));
    }

    [Fact]
    public void A_reward_whose_button_is_gone_is_not_granted()
    {
        var play = new ScreenPlay();
        var button = play.Game.Runtime.CreateObject("RewardButton").AddComponent<RectTransform>();
        var granted = 0;
        RewardedAdRequest.Request(button, () => granted++, () => Assert.Fail("no ad"));
        // The button goes while its ad is open, and a frame runs before the reward arrives, so the
        // grant is decided with its owner already destroyed.
        play.Game.Runtime.Destroy(button.SceneObject);
        play.Game.Run.RunFrames(1);
        play.Ads.FinishAd();
        Assert.Equal(0, granted);
    }

    [Fact]
    public void A_watched_ad_raises_its_events_in_order_on_the_main_thread()
    {
        var play = new ScreenPlay();
        var network = play.Ads.Network;
        var order = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        // Shared by the event handlers and the grant callback, so that one list holds their
        // relative order and each call is checked against the test's own thread.
        void Note(string what)
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            order.Add(what);
        }
        network.OnRewardedAdDisplayedEvent += (_, _) => Note("displayed");
        network.OnRewardedAdRevenuePaidEvent += (_, _) => Note("revenue");
        network.OnRewardedAdReceivedRewardEvent += (_, _, _) => Note("reward");
        network.OnRewardedAdHiddenEvent += (_, _) => Note("hidden");
        network.OnRewardedAdLoadedEvent += (_, _) => Note("loaded");

        RewardedAdRequest.Request(null, () => Note("granted"), () => Assert.Fail("no ad"));
        // The card counts down for five seconds; then the reward, and the player taps continue.
        play.Game.Run.RunSeconds(5.1f);
        var screen = play.Game.Find<HouseAdScreen>();
        // The continue button has to be active before it is tapped, which is why the run goes just
        // past the countdown.
        Assert.True(screen.rewardedContinue!.SceneObject.ActiveInHierarchy);
        Assert.True(play.Tap(screen.rewardedContinue));

        // The grant comes with the reward, before the ad is hidden, and the load of the next ad
        // follows the closing.
        Assert.Equal(["displayed", "revenue", "reward", "granted", "hidden", "loaded"], order);
    }

    [Fact]
    public void A_reward_button_pressed_before_the_network_has_started_meets_its_fallback()
    {
        var play = new ScreenPlay(ads: new AdsOption(Fill: 1f, LatencySeconds: 30f));
        var fallback = 0;
        // With 30 seconds of latency the network is not ready yet. No frame runs before the count
        // is checked, so the fallback must be called inside Request, which then returns null.
        Assert.Null(RewardedAdRequest.Request(null, () => Assert.Fail("granted"), () => fallback++));
        Assert.Equal(1, fallback);
    }

    [Fact]
    public void A_second_copy_of_the_service_removes_itself_and_starts_nothing_twice()
    {
        var play = new ScreenPlay();
        var first = ApplovinMaxImpl.Instance;
        // Loading scene 0 again brings up a second service beside the surviving one; the frames
        // give it time to remove itself.
        play.Game.Runtime.Scenes.LoadScene(0);
        play.Game.Run.RunFrames(3);

        Assert.Same(first, ApplovinMaxImpl.Instance);
        // Inactive objects are searched too, so a copy that was merely switched off would still be
        // counted.
        Assert.Single(play.Game.Runtime.FindObjectsOfType<ApplovinMaxImpl>(includeInactive: true));
        Assert.Equal(1, play.Count("[HouseAds] started"));
        // One subscription per event: one more watched ad, one reload, one log line of it.
        var before = play.Count(ApplovinMaxImpl.LOG + "OnRewardedAdLoadedEvent");
        RewardedAdRequest.Request(null, () => { }, () => Assert.Fail("no ad"));
        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);
        Assert.Equal(before + 1, play.Count(ApplovinMaxImpl.LOG + "OnRewardedAdLoadedEvent"));
    }

    [Fact]
    public void The_no_ads_label_rises_fades_and_is_gone_after_a_second()
    {
        var play = new ScreenPlay();
        AdsAreNotLoaded.SpawnAt(play.Game.Runtime, new Vector3(100f, 200f, 0f));
        var label = play.Game.Find<AdsAreNotLoaded>();
        play.Game.Run.RunSeconds(0.99f);
        // Just before the end the label must have covered over nine tenths of its rise from the
        // starting height of 200 and be nearly transparent.
        Assert.True(label.Transform.Position.Y > 200f + AdsAreNotLoaded.Rise * 0.9f, $"at {label.Transform.Position}");
        Assert.True(label.text!.Color.A < 0.1f, $"alpha {label.text.Color.A}");
        // Brings the total to 1.09 seconds, past the label's lifetime of one second.
        play.Game.Run.RunSeconds(0.1f);
        Assert.True(label.IsDestroyed, "still there");
    }

    /// <summary>
    /// Each row gives the field to replace, the broken line and the name the message must contain.
    /// The keys are one of 14 characters and one of 86 that ends in an exclamation mark; the unit
    /// ids are one with capitals and one of only 15 characters.
    /// </summary>
    public static TheoryData<string, string, string> BadSettings => new()
    {
        { "sdkKey", "\"sdkKey\": \"Zq7x-short_key\"", "sdkKey" },
        { "sdkKey", "\"sdkKey\": \"" + new string('k', 85) + "!\"", "sdkKey" },
        { "adUnitIdInterstitial", "\"adUnitIdInterstitial\": \"3F9A0C21D7E84B56\"", "adUnitIdInterstitial" },
        { "adUnitIdBanner", "\"adUnitIdBanner\": \"c05d91a7e3f2b64\"", "adUnitIdBanner" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_ad_setting_is_named_once_keeps_the_ads_off_and_never_prints_the_key(string field, string replacement, string named)
    {
        // The game's own settings are the starting point, so the replaced field is the only
        // difference. Their key is read out for the log check further down.
        var good = File.ReadAllText(PrivacySetting.Path);
        var key = System.Text.Json.JsonDocument.Parse(good, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })
            .RootElement.GetProperty("sdkKey").GetString()!;
        var lines = good.Split('\n');
        // Works line by line, so each setting must stand on a line that begins with its quoted
        // name. The whole line is swapped and its comma put back.
        var text = string.Join('\n', lines.Select(l => l.TrimStart().StartsWith($"\"{field}\"", StringComparison.Ordinal) ? "  " + replacement + "," : l));
        var file = Path.Combine(Path.GetTempPath(), $"runway-rise-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, text);
        try
        {
            var play = new ScreenPlay(settingsFile: file);
            play.Start();
            // A win with the ads off must still reach the finish screen, which the "SHOW FINISH"
            // line proves.
            play.Player.OnPlayerWin(3);
            play.Game.Run.RunFrames(2);

            var about = play.Log.Where(l => l.StartsWith("Ads are off", StringComparison.Ordinal)).ToList();
            Assert.Single(about);
            Assert.Contains(named, about[0]);
            Assert.False(ApplovinMaxImpl.Instance!.AdsOn);
            // Looks for the first five characters, so a shortened key in the log is caught as
            // well.
            Assert.DoesNotContain(play.Log, l => l.Contains(key[..5], StringComparison.Ordinal));
            // Splitting the replacement at its quotes leaves the value at index 3. For the unit id
            // rows the condition is false on each line, so this checks only the broken keys.
            Assert.DoesNotContain(play.Log, l => field == "sdkKey" && l.Contains(replacement.Split('"')[3][..5], StringComparison.Ordinal));
            Assert.Contains("SHOW FINISH", play.Log);
            Assert.False(MaxSdk.IsRewardedAdReady(ApplovinMaxImpl.adUnitIdRewarded));
        }
        finally
        {
            // Runs even when an assertion throws, so no temporary file stays behind.
            File.Delete(file);
        }
    }
}
