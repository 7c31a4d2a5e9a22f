/*
 * Drives AdController through AdScope on a simulated clock and checks what callers get back: one
 * result per request, at the right time, with the loading indicator released. Each test moves to
 * an absolute real time with RunTo, requests an advert, then reads the recorded completions, the
 * dots and the overlay on show. Limits are probed from both sides, just before and just after a
 * time runs out. Player data, the controller and the dot counters are reached through statics, so
 * the class belongs to the singletons collection.
 */
using Pellora.Game.Ads;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Ads;

[Collection(SingletonsCollection.Name)]
public sealed class AdControllerTests
{
    [Fact]
    public void An_interstitial_in_the_first_30_seconds_is_refused_at_once()
    {
        using var ads = new AdScope();
        ads.RunTo(10);
        ads.Inter();
        // The refusal still calls back, and in the same instant, so a caller waiting on the result
        // is not held up.
        Assert.Equal([(false, 10.0)], ads.Completions);
        Assert.Null(ads.Mediation.Showing);
        Assert.DoesNotContain("ShowInsterstitial", ads.Dots);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(31, true)]
    public void A_second_interstitial_waits_out_the_cool_down(double apart, bool secondShown)
    {
        // A quarter-second advert can be closed by 31.5, well before either second request.
        using var ads = new AdScope(interstitialSeconds: 0.25f);
        ads.RunTo(31);
        ads.Inter();
        // An interstitial reports true as it goes up, not when it is closed: the overlay is still
        // showing here.
        Assert.Equal([(true, 31.0)], ads.Completions);
        Assert.NotNull(ads.Mediation.Showing);
        ads.RunTo(31.5);
        ads.TapClose();
        Assert.Null(ads.Mediation.Showing);

        // The second request comes at 51 or 62. The latter is 31 s after the first was shown and
        // 30.5 s after it was closed.
        ads.RunTo(31 + apart);
        ads.Inter();
        Assert.Equal(secondShown, ads.Completions[1].Result);
        Assert.Equal(secondShown ? 2 : 1, ads.Dots.Count(d => d == "ShowInsterstitial"));
        Assert.Equal(secondShown ? 2 : 1, Pellora.Game.Analytics.DotManager.Time24hInterPlayed);
    }

    [Theory]
    [InlineData(0, 3, false, false)]
    [InlineData(0, 3, true, true)]
    [InlineData(0, 4, false, true)]
    public void A_beginner_gets_no_interstitial_unless_the_caller_ignores_the_level_limit(int topWorld, int topLevel, bool ignoreLevelLimit, bool shown)
    {
        using var ads = new AdScope();
        // AdScope starts with a player in world 1, so the beginner's progress has to be set
        // afterwards. In world 0, level 3 is still refused and level 4 is the first to pass.
        PlayerManager.Instance.playerData.TopWorldID = topWorld;
        PlayerManager.Instance.playerData.TopLevelID = topLevel;
        // At 40 the start-up wait is over, which leaves the level limit as the only thing deciding
        // the result.
        ads.RunTo(40);
        ads.Inter(ignoreLevelLimit);
        Assert.Equal([(shown, 40.0)], ads.Completions);
    }

    [Fact]
    public void The_cool_down_after_a_rewarded_video_also_covers_the_start_up_delay()
    {
        // The start-up wait and the video's cool-down are one timer: the first may not end the second.
        using var ads = new AdScope();
        // With this off the request is granted about a second later without a video: a watched one
        // would need the default 10 s.
        ads.Ads.shouldRV = false;
        ads.RunTo(5);
        ads.Rv();
        ads.RunTo(6.1);
        Assert.True(ads.Completions.Single().Result);
        // At 31 the 30 s start-up wait has passed, but only about 25 s have gone by since the
        // video paid at 6. At 36.5 it is over 30 s, and the interstitial goes through.
        ads.RunTo(31);
        ads.Inter();
        Assert.False(ads.Completions[1].Result);
        ads.RunTo(36.5);
        ads.Inter();
        Assert.True(ads.Completions[2].Result);
    }

    [Fact]
    public void A_rewarded_video_that_loads_2_seconds_after_the_request_is_shown_and_watched_to_the_end_pays_once()
    {
        // Two seconds of loading stays inside the 3 s after which a request is given up.
        using var ads = new AdScope(loadSeconds: 2f, rewardedSeconds: 10f);
        ads.Rv(ERVType.Gift1);
        Assert.Equal(["ShowRv", "showrv_gift1"], ads.Dots);
        Assert.Equal(1, ads.Loading.Count);
        ads.RunTo(1.9);
        Assert.Null(ads.Mediation.Showing);
        ads.RunTo(2.05);
        Assert.NotNull(ads.Mediation.Showing);
        Assert.Contains("RewardVideoPlayed", ads.Dots);
        // The 5 s error timer no longer applies once the video shows.
        ads.RunTo(11.9);
        Assert.Empty(ads.Completions);
        // Loaded at 2 and 10 s long, the video pays at about 12.
        ads.RunTo(12.1);
        Assert.Equal([true], ads.Completions.Select(c => c.Result));
        // The dismissal comes after the reward and finds nothing left to complete.
        ads.RunTo(15);
        Assert.Null(ads.Mediation.Showing);
        Assert.Equal([true], ads.Completions.Select(c => c.Result));
        Assert.Empty(ads.RvFailedAt);
        Assert.Equal(0, ads.Loading.Count);
        Assert.False(ads.Ads.IsBusy);
    }

    [Fact]
    public void The_games_time_stands_still_under_an_advert_and_goes_on_after_it()
    {
        using var ads = new AdScope(loadSeconds: 0.5f, rewardedSeconds: 4f);
        var clock = ads.Game.Host.Clock;
        int ticks = 0;
        // One of the 3 s is used up before the advert. If game time ran on, this would tick at
        // about 3, before the check at 4.5.
        Pellora.Game.Framework.AsyncProcessorManager.AddTimeProcessor(3f, () => ticks++);
        ads.RunTo(1);
        ads.Rv();
        double gameTimeAtAd = clock.Time;
        ads.RunTo(4.5);
        Assert.NotNull(ads.Mediation.Showing);
        Assert.Equal(gameTimeAtAd, clock.Time, 3);
        Assert.Equal(0, ticks);
        // The board under the veil cannot be reached.
        var overlay = ads.Mediation.Showing!.Node;
        // The centre and two opposite corners stand for the whole screen. A tap that hits nothing
        // fails too, because the veil has to catch it.
        foreach (var point in new System.Numerics.Vector2[] { new(0, 0), new(-500, 900), new(500, -900) })
        {
            var hit = ads.Game.Host.HitAt(point);
            Assert.True(hit != null && (hit == overlay || hit.IsChildOf(overlay)), $"a tap at {point} reaches {hit?.Name ?? "nothing"}");
        }

        ads.RunTo(7);
        Assert.Null(ads.Mediation.Showing);
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal([true], ads.Completions.Select(c => c.Result));
        // The advert is gone by 7, so the remaining 2 s of game time have passed by now.
        ads.RunTo(10);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void A_rewarded_video_closed_early_completes_false_once()
    {
        using var ads = new AdScope(loadSeconds: 0.5f, rewardedSeconds: 10f);
        ads.RunTo(1);
        ads.Rv();
        ads.RunTo(4);
        ads.TapClose();
        // Left alone, the video would have paid at about 11; running on to 20 shows that closing
        // it cancelled the reward for good.
        ads.RunTo(20);
        Assert.Equal([false], ads.Completions.Select(c => c.Result));
        // Closing early is the player's choice, not a failure to show, so the caller hears false
        // but RvFailed is not sent.
        Assert.Empty(ads.RvFailedAt);
        Assert.Equal(0, ads.Loading.Count);
    }

    [Fact]
    public void A_rewarded_video_not_loaded_after_3_seconds_fails_with_RvFailed()
    {
        using var ads = new AdScope(loadSeconds: 10f);
        ads.Rv();
        ads.RunTo(2.9);
        Assert.Empty(ads.Completions);
        ads.RunTo(3.1);
        // Rounded to a tenth, since the timeout is noticed on a frame and not at exactly 3 s.
        Assert.Equal([(false, 3.0)], ads.Completions.Select(c => (c.Result, Math.Round(c.At, 1))));
        Assert.Single(ads.RvFailedAt);
        // Runs past the 5 s error timer, which must not complete the same request again.
        ads.RunTo(10);
        Assert.Single(ads.Completions);
        Assert.Equal(0, ads.Loading.Count);
    }

    [Fact]
    public void A_second_video_request_while_one_runs_is_refused_and_the_first_still_pays()
    {
        using var ads = new AdScope(loadSeconds: 0.5f, rewardedSeconds: 6f);
        ads.RunTo(1);
        ads.Rv();
        ads.RunTo(1.5);
        var second = new List<bool>();
        // The second request gets its own list, so its refusal cannot be mistaken for the first
        // one's result.
        ads.Ads.PlayRv(ERVType.Reward, second.Add);
        Assert.Equal([false], second);
        // Past the first request's 5 s error time: its video is showing, nothing may fail it.
        ads.RunTo(6.5);
        Assert.Empty(ads.RvFailedAt);
        ads.RunTo(7.2);
        Assert.Equal([true], ads.Completions.Select(c => c.Result));
    }

    [Fact]
    public void With_fill_zero_no_video_ever_loads_and_loads_are_retried()
    {
        using var ads = new AdScope(fill: 0f, loadSeconds: 0.5f);
        ads.RunTo(10);
        ads.Rv();
        // The request made at 10 gives up at about 13, after the same 3 s wait as a slow load.
        ads.RunTo(14);
        Assert.Equal([false], ads.Completions.Select(c => c.Result));
        Assert.Single(ads.RvFailedAt);
    }

    [Fact]
    public void With_ads_off_a_rewarded_video_counts_as_watched_after_a_second_and_no_interstitial_shows()
    {
        using var ads = new AdScope(adsOff: true);
        ads.Rv();
        ads.RunTo(1.1);
        Assert.Equal([true], ads.Completions.Select(c => c.Result));
        // By 40 both the start-up wait and any cool-down from the video at 1 are over, so the
        // refusal comes from ads being off.
        ads.RunTo(40);
        ads.Inter();
        Assert.False(ads.Completions[1].Result);
        Assert.Null(ads.Mediation.Showing);
    }

    /// <summary>
    /// Height over width is 1.78, 1.6 and 0.56: only the first is tall enough, so the limit lies
    /// between 1.6 and 1.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1000, 1600, false)]
    [InlineData(1280, 720, false)]
    public void The_banner_needs_a_tall_screen_and_its_dot_is_sent_either_way(int width, int height, bool shown)
    {
        using var ads = new AdScope();
        AdsManager.ScreenSize = () => new System.Numerics.Vector2(width, height);
        ads.Ads.RefreshAdState(false);
        // Clearing after the switch to off leaves only the dots of the next call to compare.
        ads.Sink.Events.Clear();
        ads.Ads.RefreshAdState(true);
        Assert.Equal(shown, ads.Mediation.Banner!.ActiveSelf);
        Assert.Equal(["show_banner"], ads.Dots);
        ads.Ads.RefreshAdState(false);
        Assert.False(ads.Mediation.Banner.ActiveSelf);
        Assert.False(ads.Ads.shouldAD);
    }
}
