namespace Pellora.Game.Ads;

/// <summary>
/// The ad mediation SDK: one banner, interstitial and rewarded unit each, loaded, checked and shown by
/// unit id. Callbacks arrive on the main thread, a rewarded video's reward before its dismissal.
/// </summary>
public interface IAdMediation
{
    string Version { get; }

    /// <summary>Whether the device counts as a tablet (the banner is always shown there).</summary>
    bool IsTablet { get; }

    void Initialize(string sdkKey, Action onInitialized);

    void SetMuted(bool muted);

    void LoadInterstitial(string unitId);

    bool IsInterstitialReady(string unitId);

    void ShowInterstitial(string unitId);

    void LoadRewarded(string unitId);

    bool IsRewardedReady(string unitId);

    void ShowRewarded(string unitId);

    void CreateBanner(string unitId);

    void ShowBanner(string unitId);

    void HideBanner(string unitId);

    event Action<string>? InterstitialLoaded;
    event Action<string>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;
    event Action<string>? RewardedLoaded;
    event Action<string>? RewardedLoadFailed;
    event Action<string>? RewardedDisplayFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedClicked;
    event Action<string>? RewardedHidden;
    event Action<string>? RewardedReceivedReward;
}
