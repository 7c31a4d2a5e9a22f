using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Foundation.Events;

namespace Pellora.Game.Ads;

/// <summary>
/// What the game calls for adverts. Paces interstitials (a 30 s cool-down that also follows every
/// rewarded video, none in the first 30 s of a run, none for beginners unless the caller says so),
/// and runs one rewarded video at a time with a completion that is called exactly once: true only
/// when the reward was earned.
/// </summary>
public sealed class AdController : Singleton<AdController>, IAdRequests
{
    /// <summary>Seconds an interstitial request may take before it counts as failed.</summary>
    public const float INTER_ERROR_TIME = 1.0f;

    /// <summary>Seconds a rewarded-video request may take before the SDK shows it.</summary>
    public const float RV_ERROR_TIME = 5.0f;

    public const float INTER_CD_TIME = 30f;
    public const float RETRY_TIME = 1f;
    public const int RV_RETRIES = 3;

    /// <summary>The frontier up to which a player counts as a beginner: world 0, level 3.</summary>
    public const int BEGINNER_TOP_LEVEL = 3;

    public bool shouldAD = true;
    public bool shouldRV = true;
    public Action<bool>? adCompleteAction;
    public int retriveCount = RV_RETRIES;
    public uint adTimer;
    public uint cdTimer;
    public bool canInterAd = true;

    // The retry or debug-path timer of the request in progress; cancelled with it.
    private uint retryTimer;
    private bool subscribed;

    private AdController()
    {
    }

    private ILoadingIndicator? loading;

    /// <summary>The loading indicator shown while a video loads; the start-up hands over the UI manager's.</summary>
    public ILoadingIndicator Loading { get => MissingServiceException.Need(loading, "loading indicator", this); set => loading = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where the requests' dots go; the dot manager once bound.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private IAdCounters? counters;

    /// <summary>The day's advert counters; the dot manager's once bound.</summary>
    public IAdCounters Counters { get => MissingServiceException.Need(counters, "ad counters", this); set => counters = value; }

    private IAdPlayer? player;

    /// <summary>The player's record as the pacing needs it.</summary>
    public IAdPlayer Player { get => MissingServiceException.Need(player, "ad player", this); set => player = value; }

    public string AdVersion => AdsManager.Instance.AdVersion;

    /// <summary>Whether a request is waiting for its ending.</summary>
    public bool IsBusy => adCompleteAction != null;

    public override void Init()
    {
        if (!subscribed)
        {
            subscribed = true;
            var ads = AdsManager.Instance;
            ads.OnInterstitialAdClosed += InterVideoClosed;
            ads.OnRewardedAdShowFailed += RewardVideoFailed;
            ads.OnRewardedAdCompleted += RewardedVideoCompleted;
            ads.OnRewardedAdClosed += RewardVideoClosed;
        }

        // No interstitial in the first 30 s of a run; kept in cdTimer, so a rewarded video in that time
        // restarts the same cool-down rather than leaving a second one running.
        StartInterCD();
    }

    public void PlayInterAd(bool ignoreLevelLimit, Action<bool>? onComplete)
    {
        if (!(ignoreLevelLimit || !LevelLimit()) || !shouldAD || !Player.WantsHouseAds || adCompleteAction != null || !canInterAd)
        {
            onComplete?.Invoke(false);
            return;
        }

        // A request without a completion still counts as in progress until it ends.
        adCompleteAction = onComplete ?? (_ => { });
        ShowLoading();
        adTimer = AsyncProcessorManager.AddTimeProcessor(INTER_ERROR_TIME, InterVideoFailed);
        Dots.Dot(DotDefine.ShowInsterstitial, []);
        Counters.AddInterPlayed();
        retriveCount = 1;
        ShowInterAd();
        StartInterCD();
    }

    public void PlayRv(ERVType type, Action<bool>? onComplete)
    {
        // One video at a time: a second request while one runs is refused rather than taking over
        // its callback, so each request ends exactly once.
        if (adCompleteAction != null)
        {
            onComplete?.Invoke(false);
            return;
        }

        adCompleteAction = onComplete ?? (_ => { });
        ShowLoading();
        adTimer = AsyncProcessorManager.AddTimeProcessor(RV_ERROR_TIME, RewardVideoFailed);
        Dots.Dot(DotDefine.ShowRv, []);
        SendOfferDot(type);
        Counters.AddRvPlayed();
        if (shouldRV)
        {
            retriveCount = RV_RETRIES;
            ShowRewardedAd();
        }
        else retryTimer = AsyncProcessorManager.AddTimeProcessor(RETRY_TIME, RewardedVideoCompleted);

        StartInterCD();
    }

    public void RefreshAdState(bool state)
    {
        shouldAD = state;
        RefreshBanner();
    }

    /// <summary>The banner shows while adverts are on and the player has not switched house adverts off.</summary>
    public void RefreshBanner()
    {
        if (shouldAD && Player.WantsHouseAds) AdsManager.Instance.ShowBannerAd();
        else AdsManager.Instance.HideBannerAd();
    }

    /// <summary>A beginner: the frontier is world 0, level 3 or earlier. False without a player record.</summary>
    public bool LevelLimit()
    {
        return Player.Frontier is { } top && top.World == 0 && top.Level <= BEGINNER_TOP_LEVEL;
    }

    public void StartInterCD()
    {
        canInterAd = false;
        AsyncProcessorManager.RemoveProcessor(cdTimer);
        cdTimer = AsyncProcessorManager.AddTimeProcessor(INTER_CD_TIME, SetCanInterAd);
    }

    public void SetCanInterAd() => canInterAd = true;

    public void ShowLoading()
    {
        try
        {
            Loading.ShowLoading();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    public void HideLoading()
    {
        try
        {
            Loading.HideLoading();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    // ---------------------------------------------------------------- the SDK's endings

    public void RewardedVideoCompleted() => End(true, restartCoolDown: true);

    public void RewardVideoClosed() => End(false, restartCoolDown: true);

    public void RewardVideoFailed()
    {
        if (adCompleteAction != null) EventManager.Send(new GameEvent.RvFailed());
        End(false, restartCoolDown: true);
    }

    public void InterVideoFailed() => End(false, restartCoolDown: false);

    public void InterVideoClosed() => StartInterCD();

    public void RewardedVideoReady()
    {
    }

    private void End(bool result, bool restartCoolDown)
    {
        var complete = adCompleteAction;
        adCompleteAction = null;
        CancelTimers();
        HideLoading();
        if (restartCoolDown) StartInterCD();
        complete?.Invoke(result);
    }

    private void ShowInterAd()
    {
        if (AdsManager.Instance.IsInterstitialAdReady())
        {
            AdsManager.Instance.ShowInterstitialAd();
            RewardedVideoCompleted();
        }
        else InterVideoFailed();
    }

    /// <summary>Looks for a loaded video now and after each of the retries, a second apart.</summary>
    private void ShowRewardedAd()
    {
        retryTimer = 0;
        if (adCompleteAction == null) return;
        var ads = AdsManager.Instance;
        if (ads.IsRewardedAdReady())
        {
            // From here only the SDK's callbacks end the request.
            AsyncProcessorManager.RemoveProcessor(adTimer);
            adTimer = 0;
            ads.ShowRewardedAd();
        }
        else if (retriveCount <= 0) RewardVideoFailed();
        else
        {
            retryTimer = AsyncProcessorManager.AddTimeProcessor(RETRY_TIME, ShowRewardedAd);
            retriveCount--;
        }
    }

    private void CancelTimers()
    {
        if (adTimer != 0) AsyncProcessorManager.RemoveProcessor(adTimer);
        if (retryTimer != 0) AsyncProcessorManager.RemoveProcessor(retryTimer);
        adTimer = 0;
        retryTimer = 0;
    }

    /// <summary>The dot of an offer, when it has one here (the others' callers send their own).</summary>
    public static string? OfferDot(ERVType type) => type switch
    {
        ERVType.Respin => DotDefine.clickspinagain,
        ERVType.Retrieve => DotDefine.showrv_retrieve,
        ERVType.Reward => DotDefine.showrv_reward,
        ERVType.Gift1 => DotDefine.showrv_gift1,
        ERVType.Gift2 => DotDefine.showrv_gift2,
        ERVType.Purchase => DotDefine.showrv_coins,
        ERVType.FreeBooster => DotDefine.showrv_freebooster,
        ERVType.DailyBonus => DotDefine.clickcollectX2,
        ERVType.PopModeGameWin => DotDefine.showrv_classicconnect,
        ERVType.TimeLimitModeGameWin => DotDefine.showrv_tripletwinkle,
        _ => null,
    };

    private void SendOfferDot(ERVType type)
    {
        if (OfferDot(type) is not { } name) return;
        if (type != ERVType.Retrieve)
        {
            Dots.Dot(name, []);
            return;
        }

        var (world, level) = Player.CurrentLevel;
        Dots.Dot(name, [new("WorldId", world), new("LevelId", level)]);
    }
}
