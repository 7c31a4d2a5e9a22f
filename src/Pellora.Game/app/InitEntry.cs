using Pellora.Game.Framework;

namespace Pellora.Game.App;

/// <summary>
/// Brings the managers up in their fixed order. A guarded step that throws is logged, reported as a
/// null reference with the step's message followed by the original error, and the start goes on;
/// what that step should have set up stays missing.
/// </summary>
public static class InitEntry
{
    public const string FacebookError = "FacebookManager init error";
    public const string TableDataError = "TableDataManager init error";
    public const string AdsError = "AdsManager init error";
    public const string LogSdkError = "Init3rdLogSDK init error";
    public const string DotError = "DotManager init error";
    public const string PlayerError = "PlayerManager init error";
    public const string GuideError = "GuideManager init error";
    public const string InitAdsError = "InitAdsManager init error";

    public static void InitManagers(StartupSteps s)
    {
        s.ObjectPools?.Invoke();
        Guard(FacebookError, s.Facebook);
        s.Factories?.Invoke();
        s.UIManagerInit?.Invoke();
        Guard(TableDataError, s.TableData);
        // The controller needs the mediation: a broken ad layer skips it.
        Guard(AdsError, () =>
        {
            s.AdsManager?.Invoke();
            s.AdController?.Invoke();
        });
        Guard(LogSdkError, s.LogSdk);
        Guard(DotError, s.Dots);
        Guard(PlayerError, s.Player);
        Guard(GuideError, s.Guides);
        // Not guarded: the switches come from the player data, and without it the start stops here.
        s.Audio?.Invoke();
    }

    public static void InitAudioManager(StartupSteps s) => s.AudioTemplate?.Invoke();

    public static void InitAdsManager(StartupSteps s, string interUnitId, string rewardedUnitId, string bannerUnitId) =>
        Guard(InitAdsError, s.AdUnits == null ? null : () => s.AdUnits(interUnitId, rewardedUnitId, bannerUnitId));

    /// <summary>Runs <paramref name="step"/>; a failure is logged and reported, and the caller goes on.</summary>
    public static bool Guard(string message, Action? step)
    {
        if (step == null) return true;
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            LogManager.LogError(e.ToString());
            LogManager.LogException(new NullReferenceException(message));
            LogManager.LogException(e);
            return false;
        }
    }
}
