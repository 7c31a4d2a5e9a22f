/*
 * Presents an SDK that has nothing to show: loads do nothing and report nothing, both readiness
 * checks return false, and a show raises its display-failed event at once. With rewarded videos
 * switched on, a request from AdController therefore looks for one at about 0, 1, 2 and 3 seconds,
 * then ends with false.
 */
namespace Pellora.Game.Ads;

/// <summary>No adverts at all (--no-ads, and tests that need none): nothing ever loads.</summary>
public sealed class AdsOffMediation : IAdMediation
{
    public string Version => "none";

    public bool IsTablet => false;

    public void Initialize(string sdkKey, Action onInitialized) => onInitialized();

    public void SetMuted(bool muted)
    {
    }

    /// <summary>
    /// Raises no load-failed event, so the reload timer AdsManager hangs on that event is not
    /// started.
    /// </summary>
    public void LoadInterstitial(string unitId)
    {
    }

    public bool IsInterstitialReady(string unitId) => false;

    public void ShowInterstitial(string unitId) => InterstitialDisplayFailed?.Invoke(unitId);

    public void LoadRewarded(string unitId)
    {
    }

    public bool IsRewardedReady(string unitId) => false;

    /// <summary>
    /// Fails aloud: AdsManager passes this event on, and AdController ends the waiting request with
    /// it.
    /// </summary>
    public void ShowRewarded(string unitId) => RewardedDisplayFailed?.Invoke(unitId);

    public void CreateBanner(string unitId)
    {
    }

    public void ShowBanner(string unitId)
    {
    }

    public void HideBanner(string unitId)
    {
    }

#pragma warning disable CS0067 // a mediation without adverts never loads, shows or hides one
    public event Action<string>? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string>? RewardedLoadFailed;
    public event Action<string>? RewardedDisplayFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedClicked;
    public event Action<string>? RewardedHidden;
    public event Action<string>? RewardedReceivedReward;
#pragma warning restore CS0067
}
