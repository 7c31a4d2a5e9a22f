using System.Globalization;
using System.Runtime.InteropServices;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI.Lobby;

namespace Pellora.Game.UI.Settings;

/// <summary>
/// The settings: sound, music, vibration and reminder switches, and close, resume, restart, home,
/// contact us and share. Close, restart and home first offer an interstitial and act when it is over.
/// </summary>
public sealed class SettingPopup : BasePanel, IEscapeHandler
{
    public const string SupportMailbox = "support@pellora.games";
    public const string PackageName = "games.pellora.tiles";
    public const string MailSubject = "Pellora's Player FeedBack";

    public const string MailBody =
        "My suggestion/feedback is:\n\n***please don't delete the information below.****\n\nUserId:{0}\nVersion:{1}\nPackageName:{2}\nADVersion:{3}\nDevice Model:{4}\nPlatform:{5}\nOSVersion:{6}\nRegion:{7}\n\n***Please don't delete the information above***";

    public SettingToggleButton ButtonSound = null!;
    public SettingToggleButton ButtonMusic = null!;
    public SettingToggleButton ButtonVibrate = null!;
    public SettingToggleButton ButtonNotice = null!;
    public SettingToggleButton ButtonHouseAds = null!;

    /// <summary>The deal code rows beneath the card.</summary>
    public DealCodePanel? DealCodes;

    /// <summary>The "Screen size" row at the card's top.</summary>
    public UiScaleRow? UiScaleRow;

    /// <summary>The card's rows of buttons: Restart and Home (in a level or a side game only), then Contact us and Share.</summary>
    public const float LevelRowY = -370, LastRowY = -500;

    public const string HouseAdsCaption = "Show house adverts between levels";

    /// <summary>Restart and Home: they mean nothing over the lobby, where the popup leaves them out.</summary>
    public Pellora.Engine.Nodes.Node[] LevelButtons = [];

    /// <summary>Contact us and Share, which move up into the place of Restart and Home over the lobby.</summary>
    public Pellora.Engine.Nodes.Node[] LastRow = [];

    /// <summary>The two ad test buttons, present only in a developer run.</summary>
    public Pellora.Engine.Nodes.Node? DevButtons;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    public IAudioSwitches Audio { get; set; } = new MemoryAudioSwitches();

    private INativeServices? native;

    public INativeServices Native { get => MissingServiceException.Need(native, "native", this); set => native = value; }

    private ISideModes? sideModes;

    public ISideModes SideModes { get => MissingServiceException.Need(sideModes, "side modes", this); set => sideModes = value; }

    /// <summary>"In the lobby" is the lobby's panel being up.</summary>
    public LobbyPanel? Lobby { get; set; }

    public bool DevMode { get; set; }

    private bool waiting;

    private GameLogic? flow;

    /// <summary>The level flow this screen starts levels and goes home through; the start-up hands it over.</summary>
    public GameLogic Flow { get => MissingServiceException.Need(flow, "level flow", this); set => flow = value; }

    private GameLogic Logic => Flow;

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }


    public bool InLobby => Lobby != null && Lobby.Node.ActiveInHierarchy;

    protected override void Start() => RefreshToggles();

    // The switches are read again at every showing: the audio switches are bound after the popup is
    // built, and a toggle that showed the default would flip the real switch the wrong way.
    private void RefreshToggles()
    {
        ButtonSound.IsOn = Audio.IsEffectOpen();
        ButtonMusic.IsOn = Audio.IsMusicOpen();
        ButtonVibrate.IsOn = Audio.IsVibrateOpen();
        ButtonNotice.IsOn = Players.playerData.isNotiOn;
        ButtonHouseAds.IsOn = Players.playerData.isHouseAdsOn;
    }

    // Every showing takes one leaving action, also one that comes back during the way out.
    public override void Show()
    {
        RefreshToggles();
        waiting = false;
        DevButtons?.SetActive(DevMode);
        ShowLevelButtons(!InLobby);
        base.Show();
    }

    private void ShowLevelButtons(bool shown)
    {
        foreach (var button in LevelButtons) button.SetActive(shown);
        float y = shown ? LastRowY : LevelRowY;
        foreach (var button in LastRow) button.LocalPosition = button.LocalPosition with { Y = y };
    }

    /// <summary>Seeing and motion: the corner marks, the high-contrast covers, reduced motion.</summary>
    public void ClickAidsBtn()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Aids));
    }

    public void ClickSoundBtn()
    {
        if (!AcceptsInput) return;
        ButtonSound.IsOn = !ButtonSound.IsOn;
        Audio.CloseOrOpenEffectMusic();
        Dot(ButtonSound.IsOn ? "onsound" : "offsound");
    }

    public void ClickMusicBtn()
    {
        if (!AcceptsInput) return;
        ButtonMusic.IsOn = !ButtonMusic.IsOn;
        Audio.CloseOrOpenBGMusic();
        Dot(ButtonMusic.IsOn ? "onmusic" : "offmusic");
    }

    public void ClickVibrateBtn()
    {
        if (!AcceptsInput) return;
        ButtonVibrate.IsOn = !ButtonVibrate.IsOn;
        Audio.OpenOrCloseVibrate();
        Dot(ButtonVibrate.IsOn ? "onViber" : "offViber");
    }

    public void ClickNoticeBtn()
    {
        if (!AcceptsInput) return;
        bool wasOn = ButtonNotice.IsOn;
        ButtonNotice.IsOn = !wasOn;
        if (wasOn) Native.UnScheduleAll();
        Players.playerData.isNotiOn = ButtonNotice.IsOn;
        Players.SaveData();
        Dot(ButtonNotice.IsOn ? "onnoti" : "offnoti");
    }

    /// <summary>The banner follows the switch at once (interstitials ask it each time).</summary>
    public Action? HouseAdsChanged { get; set; }

    public void ClickHouseAdsBtn()
    {
        if (!AcceptsInput) return;
        ButtonHouseAds.IsOn = !ButtonHouseAds.IsOn;
        Players.playerData.isHouseAdsOn = ButtonHouseAds.IsOn;
        Players.SaveData();
        HouseAdsChanged?.Invoke();
    }

    public void ClickCloseBtn()
    {
        if (!Begin()) return;
        Ads.PlayInterAd(false, _ =>
        {
            Close();
            ResumeMode();
        });
    }

    public void ClickPlayBtn()
    {
        if (!Begin()) return;
        Close();
        ResumeMode();
        Dot("resumenow");
    }

    public void ClickRestart()
    {
        if (!Begin()) return;
        Dot("startreplay");
        // Over the map (Esc opens the settings there too) there is no level to restart either.
        bool inGame = SideModes.InSideGame || Logic.LevelScreenShown;
        if (InLobby || !inGame)
        {
            Close();
            return;
        }

        Ads.PlayInterAd(false, _ =>
        {
            Close();
            if (SideModes.InSideGame) SideModes.Restart();
            else Logic.GameStart();
        });
    }

    public void ClickHomeBtn()
    {
        if (!Begin()) return;
        Ads.PlayInterAd(false, _ =>
        {
            if (SideModes.InSideGame) SideModes.GoHome();
            else Logic.ShowLobbyPanel();
            Close();
        });
    }

    public void ClickContactUsBtn()
    {
        if (!AcceptsInput) return;
        Native.SendMail(SupportMailbox, MailSubject, FeedbackBody());
    }

    public void ClickShareBtn()
    {
        if (!AcceptsInput) return;
        var data = Players.playerData;
        Native.Share(string.Create(CultureInfo.InvariantCulture, $"I'm on level {data.CurWorldID + 1}-{data.CurLevelID + 1} of Pellora. Can you beat me? https://pellora.games/{PackageName}"));
    }

    /// <summary>Opens the red-packet game (a developer button: nothing else leads there).</summary>
    public Action? OpenRedPacket { get; set; }

    public void ClickRedPacket()
    {
        if (!AcceptsInput || OpenRedPacket == null) return;
        Close();
        OpenRedPacket();
    }

    public void PlayRv() => Ads.PlayRv(ERVType.Gift1, ok => LogManager.LogError("PlayRv ", ok));

    public void PlayInternal() => Ads.PlayInterAd(true, ok => LogManager.LogError("PlayInternal ", ok));

    public static string FeedbackBody() => string.Format(CultureInfo.InvariantCulture, MailBody,
        "xxx",
        GameVersion.Text,
        PackageName,
        "1.0",
        Environment.MachineName,
        RuntimeInformation.OSArchitecture + " " + OperatingSystemName(),
        RuntimeInformation.OSDescription,
        RegionInfo.CurrentRegion.Name);

    private static string OperatingSystemName() =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    // One leaving action per showing: a second tap while the interstitial runs does nothing.
    private bool Begin()
    {
        if (!AcceptsInput || waiting) return false;
        waiting = true;
        return true;
    }

    // Esc first stops the typing of a code; the next one closes, as the close of any popup.
    public void OnEscape()
    {
        if (DealCodes is { } deals && (deals.Typing || deals.TookEscape))
        {
            if (deals.Typing) deals.CancelTyping();
            return;
        }

        Close();
    }

    private static void Close() => EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Setting));

    private void ResumeMode()
    {
        if (SideModes.InSideGame) SideModes.Resume();
    }

    private void Dot(string name) => Logic.Dots.Dot(name, []);
}
