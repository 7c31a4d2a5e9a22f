/*
 * Checks the player's house advert switch against the local mediation, with time driven by hand
 * through AdScope. Ready stores the switch before refreshing the ad state, then runs to 31 s so
 * that requests can be answered.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Ads;

/// <summary>House adverts on the desktop: an interstitial goes by itself, and the player can switch them off.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class HouseAdvertSwitchTests
{
    private static AdScope Ready(bool houseAdsOn)
    {
        var ads = new AdScope();
        PlayerManager.Instance.playerData.isHouseAdsOn = houseAdsOn;
        ads.Ads.RefreshAdState(true);
        // Past the start-up cool-down, with both kinds loaded.
        ads.RunTo(31);
        return ads;
    }

    [Fact]
    public void AnInterstitialClosesByItselfAMomentAfterItsCountdown()
    {
        using var ads = Ready(houseAdsOn: true);
        ads.Inter(ignoreLevelLimit: true);
        ads.Game.Host.Step();
        Assert.NotNull(ads.Mediation.Showing);
        double shownAt = ads.Now;

        // With the scope's default of 5 s, the advert is still up at 5.5 s; it goes after
        // DismissAfterRewardSeconds more, without a tap.
        ads.RunTo(shownAt + ads.Mediation.InterstitialSeconds + 0.5);
        Assert.NotNull(ads.Mediation.Showing);
        ads.RunTo(shownAt + ads.Mediation.InterstitialSeconds + ads.Mediation.DismissAfterRewardSeconds + 0.3);
        Assert.Null(ads.Mediation.Showing);
        var (result, _) = Assert.Single(ads.Completions);
        Assert.True(result);
    }

    [Fact]
    public void SwitchedOffNoInterstitialAndNoBannerButTheVideosStay()
    {
        using var ads = Ready(houseAdsOn: false);
        Assert.False(ads.Mediation.IsBannerShown);

        ads.Inter(ignoreLevelLimit: true);
        ads.Game.Host.Step();
        Assert.Null(ads.Mediation.Showing);
        // The caller still gets one completion, with false, so code waiting on the advert can
        // carry on.
        Assert.Equal([false], ads.Completions.Select(c => c.Result));

        ads.Rv(ERVType.Reward);
        ads.Game.Host.Step();
        Assert.NotNull(ads.Mediation.Showing);
        Assert.True(ads.Mediation.Showing!.IsRewarded);
    }

    [Fact]
    public void TheSwitchBackOnBringsTheBannerBack()
    {
        using var ads = Ready(houseAdsOn: false);
        PlayerManager.Instance.playerData.isHouseAdsOn = true;
        // Changing the flag alone is not relied on to move the banner; RefreshBanner applies the
        // new value, in both directions.
        ads.Ads.RefreshBanner();
        Assert.True(ads.Mediation.IsBannerShown);
        PlayerManager.Instance.playerData.isHouseAdsOn = false;
        ads.Ads.RefreshBanner();
        Assert.False(ads.Mediation.IsBannerShown);
    }
}
