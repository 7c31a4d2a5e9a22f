using System.Globalization;
using System.Numerics;
using Pellora.Game.Ads;
using Pellora.Game.Analytics;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.App;

/// <summary>
/// The analytics and ad layers in the start-up: the services and the dot manager before the player
/// record is read (the first launch draws the player's group), the ads once the scene exists.
/// Each step is guarded: a failing one is reported and the start goes on.
/// </summary>
public static class ServiceStartup
{
    /// <summary>The ad units of the local mediation (the SDK's unit ids are build settings).</summary>
    public const string InterstitialUnit = "local-interstitial";
    public const string RewardedUnit = "local-rewarded";
    public const string BannerUnit = "local-banner";

    /// <summary>Analytics services, the social service and the dot manager; call after the stores are bound.</summary>
    public static void InitAnalytics(IAnalyticsSink sink)
    {
        LogManager.Services = sink;
        DotManager.Instance.Player = new PlayerManagerDotPlayer();
        Guard("FacebookManager init error", () => FacebookManager.Instance.Init());
        Guard("Init3rdLogSDK init error", LogManager.Init3rdLogSDK);
        Guard("DotManager init error", () => DotManager.Instance.Init());
        PlayerManager.Instance.Days.Dots = DotManagerDots.Instance;
        DotManager.Dot(DotDefine.lasttimelogin, DotFactory.GetParamGroup().SetString("time", TimeTool.Now.ToString(CultureInfo.CurrentCulture)));
    }

    /// <summary>The ad layer over <paramref name="mediation"/>; with ads off rewarded videos count as watched at once.</summary>
    public static void InitAds(IAdMediation mediation, bool adsOff, Func<Vector2>? screenSize = null, bool waitForLogo = false)
    {
        AdsManager.Mediation = mediation;
        if (screenSize != null) AdsManager.ScreenSize = screenSize;
        Guard("AdController init error", () =>
        {
            AdsManager.Instance.Dots = DotManagerDots.Instance;
            var ads = AdController.Instance;
            ads.shouldRV = !adsOff;
            ads.Loading = UiLoadingIndicator.Instance;
            ads.Dots = DotManagerDots.Instance;
            ads.Counters = PlayerManagerAdGame.Instance;
            ads.Player = PlayerManagerAdGame.Instance;
            ads.Init();
        });
        Guard("AdsManager init error", () => AdsManager.Instance.InitAdUnits(InterstitialUnit, RewardedUnit, BannerUnit));
        // The banner and interstitials start once the privacy notice has been accepted: when the logo has
        // gone or the notice is confirmed, or at once when there is no logo; with ads off they never do.
        bool accepted = PlayerManager.Instance.Settings?.GetInt(PlayerManager.PRIVACY_PANEL_PREF, 0) == 1;
        if (adsOff || (accepted && !waitForLogo)) Guard("RefreshAdState error", () => AdController.Instance.RefreshAdState(!adsOff));
    }

    private static void Guard(string message, Action step) => InitEntry.Guard(message, step);
}
