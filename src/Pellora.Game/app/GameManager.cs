using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Native;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.App;

/// <summary>
/// The application manager: brings every manager up once in its order, advances the audio each
/// frame, and reacts to the window: going to the background (minimised or without focus) schedules
/// the reminders, coming back cancels them.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public const string SaveStoreError = "DOTween/SaveStore init error";
    public const string UIManagerError = "uiManager init error";

    public UIManager? uiManager;
    public bool isProcessing;
    public bool isFocus = true;
    // Unit identifiers for the local mediation (16 lowercase hex digits each, as the mediation issues them).
    public string interstitialAdUnitId = "5f1c0a9e3b7d4c21";
    public string rewardedAdUnitId = "a83e6d02c4f917b5";
    public string bannerAdUnitId = "0d4b7e19f2a6c358";

    private bool inited;
    private bool inBackground;

    /// <summary>The start-up's calls; the composition root fills them before <see cref="Init"/>.</summary>
    public StartupSteps Steps { get; set; } = new();

    /// <summary>Copies the share text somewhere the player can paste it; the platform's share by default.</summary>
    public Action? ShareAction { get; set; }

    public bool InBackground => inBackground;

    private IAnalyticsDots? dots;

    /// <summary>Where an opening from a reminder is counted; the composition root hands it over before <see cref="Init"/>.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    /// <summary>A short message floating over the screen ("Copied to the clipboard").</summary>
    public Action<string> Toast { get; set; } = message => LogManager.Log(message);

    public override void Init()
    {
        if (inited) return;
        inited = true;
        var s = Steps;
        // The desktop keeps running in the background and paces itself at 60 frames a second (the host's loop).
        InitEntry.Guard(SaveStoreError, s.SaveStore);
        InitEntry.InitManagers(s);
        InitEntry.InitAudioManager(s);
        InitEntry.Guard(UIManagerError, s.UI ?? (() =>
        {
            uiManager = UIManager.Instance;
            uiManager.mUIFacade.currentSceneState?.EnterScene();
        }));
        s.Effects?.Invoke();
        s.LoginDot?.Invoke();
        NotificationUtil.CheckStartByNotification(Dots);
        NotificationUtil.UnScheduleAll();
        InitEntry.InitAdsManager(s, interstitialAdUnitId, rewardedAdUnitId, bannerAdUnitId);
    }

    protected override void Update(float deltaTime)
    {
        if (AudioManager.HasInstance) AudioManager.Instance.Update(deltaTime);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        base.OnApplicationFocus(focused);
        isFocus = focused;
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused == inBackground) return;
        inBackground = paused;
        if (paused)
        {
            PlayerManager.Instance.Days.CheckDayRefresh();
            if (PlayerManager.Instance.playerData.isNotiOn) NotificationUtil.ScheduleAll();
        }
        else
        {
            NotificationUtil.UnScheduleAll();
        }
    }

    /// <summary>Shares unless a share is still waiting for the player to come back.</summary>
    public void GameShare()
    {
        if (isProcessing) return;
        isProcessing = true;
        var timers = GameEngine.Scene.Timers;
        timers.After(0.3, () =>
        {
            try
            {
                (ShareAction ?? (() => BasePlatform.Instance().Share("", NativeSettings.ShareTitle, "")))();
            }
            catch (Exception e)
            {
                LogManager.LogError("share failed: " + e);
            }

            WaitForFocus();
        });
    }

    private void WaitForFocus()
    {
        if (isFocus)
        {
            isProcessing = false;
            return;
        }

        GameEngine.Scene.Timers.After(0.1, WaitForFocus);
    }
}
