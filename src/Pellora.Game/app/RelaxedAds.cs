using Pellora.Game.Level;
using Pellora.Game.Foundation;

namespace Pellora.Game.App;

/// <summary>The game's ads with relaxed mode's one change: no interstitials (as if none was ready); rewarded videos stay the player's choice.</summary>
public sealed class RelaxedAds : IAdRequests
{
    private readonly IAdRequests ads;
    private readonly RelaxedMode relaxed;

    public RelaxedAds(IAdRequests ads, RelaxedMode relaxed)
    {
        this.ads = ads;
        this.relaxed = relaxed;
    }

    public void PlayInterAd(bool ignoreLevelLimit, Action<bool>? onComplete)
    {
        if (relaxed.IsOn) onComplete?.Invoke(false);
        else ads.PlayInterAd(ignoreLevelLimit, onComplete);
    }

    /// <summary>The ads under the relaxed gate, for what talks to the ad controller itself (the banner switch).</summary>
    public static IAdRequests Unwrap(IAdRequests ads) => ads is RelaxedAds relaxedAds ? relaxedAds.ads : ads;

    public void PlayRv(ERVType type, Action<bool>? onComplete) => ads.PlayRv(type, onComplete);
}
