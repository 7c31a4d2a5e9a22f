using System.Numerics;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Ads;

/// <summary>
/// Wraps the mediation SDK: keeps one interstitial and one rewarded video loaded, shows them and the
/// banner, and turns the SDK's callbacks into four notifications for the ad controller.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>Seconds before a failed load is tried again.</summary>
    public const float RetryLoadSeconds = 3f;

    /// <summary>Seconds after a show before the next advert is loaded.</summary>
    public const float NextLoadSeconds = 1f;

    /// <summary>Taller than this (height over width) and a phone has room for the banner.</summary>
    public const float BannerMinAspect = 1.6f;

    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
    public bool isShowAdPausedGame;

    private AdsManager()
    {
        Mediation.Initialize(SdkKey, () => { });
    }

    private static readonly Func<Vector2> DefaultScreenSize = () => new Vector2(540, 960);
    private static IAdMediation mediation = new AdsOffMediation();
    private static string sdkKey = "";
    private static Func<Vector2> screenSize = DefaultScreenSize;

    static AdsManager() => SingletonTestReset.Register(typeof(AdsManager), ResetStaticsForTests);

    /// <summary>The SDK behind the manager; start-up sets it before first use. Nothing loads until then.</summary>
    public static IAdMediation Mediation
    {
        get => mediation;
        set => mediation = value;
    }

    /// <summary>The mediation service's key: a build setting (the local mediation needs none).</summary>
    public static string SdkKey
    {
        get => sdkKey;
        set => sdkKey = value;
    }

    /// <summary>The window size in pixels, for the banner's aspect rule.</summary>
    public static Func<Vector2> ScreenSize
    {
        get => screenSize;
        set => screenSize = value;
    }

    public event Action? OnInterstitialAdClosed;
    public event Action? OnRewardedAdShowFailed;
    public event Action? OnRewardedAdCompleted;
    public event Action? OnRewardedAdClosed;

    public string AdVersion { get; private set; } = "";

    private IAnalyticsDots? dots;

    /// <summary>Where the SDK's dots go; the dot manager once bound.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    public void InitAdUnits(string interUnitId, string rewardedUnitId, string bannerUnitId)
    {
        interstitialAdUnitId = interUnitId;
        rewardedAdUnitId = rewardedUnitId;
        bannerAdUnitId = bannerUnitId;
        var sdk = Mediation;

        sdk.CreateBanner(bannerAdUnitId);

        sdk.InterstitialLoaded += _ => { };
        sdk.InterstitialLoadFailed += _ => AsyncProcessorManager.AddTimeProcessor(RetryLoadSeconds, LoadInterstitialAd);
        sdk.InterstitialDisplayFailed += _ => LoadInterstitialAd();
        sdk.InterstitialHidden += _ =>
        {
            LoadInterstitialAd();
            OnInterstitialAdClosed?.Invoke();
        };
        LoadInterstitialAd();

        sdk.RewardedLoaded += _ => { };
        sdk.RewardedLoadFailed += _ => AsyncProcessorManager.AddTimeProcessor(RetryLoadSeconds, LoadRewardedAd);
        sdk.RewardedDisplayFailed += _ =>
        {
            OnRewardedAdShowFailed?.Invoke();
            LoadRewardedAd();
        };
        sdk.RewardedDisplayed += _ => Dots.Dot(DotDefine.RewardVideoPlayed, []);
        sdk.RewardedClicked += _ => { };
        sdk.RewardedHidden += _ =>
        {
            OnRewardedAdClosed?.Invoke();
            LoadRewardedAd();
        };
        sdk.RewardedReceivedReward += _ => OnRewardedAdCompleted?.Invoke();
        LoadRewardedAd();

        AdVersion = sdk.Version;
    }

    public void LoadInterstitialAd() => Mediation.LoadInterstitial(interstitialAdUnitId);

    public void LoadRewardedAd() => Mediation.LoadRewarded(rewardedAdUnitId);

    public bool IsInterstitialAdReady()
    {
        if (Mediation.IsInterstitialReady(interstitialAdUnitId)) return true;
        LoadInterstitialAd();
        return false;
    }

    public bool IsRewardedAdReady()
    {
        if (Mediation.IsRewardedReady(rewardedAdUnitId)) return true;
        LoadRewardedAd();
        return false;
    }

    public void ShowInterstitialAd()
    {
        if (Mediation.IsInterstitialReady(interstitialAdUnitId))
        {
            isShowAdPausedGame = true;
            Mediation.ShowInterstitial(interstitialAdUnitId);
            LogManager.Log("ShowInsterstitial");
        }

        AsyncProcessorManager.AddTimeProcessor(NextLoadSeconds, LoadInterstitialAd);
    }

    public void ShowRewardedAd()
    {
        if (Mediation.IsRewardedReady(rewardedAdUnitId))
        {
            isShowAdPausedGame = true;
            Mediation.ShowRewarded(rewardedAdUnitId);
            LogManager.Log("ShowRv");
        }

        AsyncProcessorManager.AddTimeProcessor(NextLoadSeconds, LoadRewardedAd);
    }

    public void ShowBannerAd()
    {
        var size = ScreenSize();
        if (Mediation.IsTablet || (size.X > 0 && size.Y / size.X > BannerMinAspect)) Mediation.ShowBanner(bannerAdUnitId);
        Dots.Dot(DotDefine.show_banner, []);
    }

    public void HideBannerAd() => Mediation.HideBanner(bannerAdUnitId);

    public void SetMuted(bool enable) => Mediation.SetMuted(enable);

    public bool IsShowAdPausedGame() => isShowAdPausedGame;

    public void ResetShowAdPausedGame() => isShowAdPausedGame = false;

    /// <summary>Tests only: the SDK and the settings as a fresh process has them.</summary>
    public static void ResetStaticsForTests()
    {
        mediation = new AdsOffMediation();
        sdkKey = "";
        screenSize = DefaultScreenSize;
    }
}
