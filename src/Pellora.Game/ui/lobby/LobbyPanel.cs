using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.UI;

namespace Pellora.Game.UI.Lobby;

/// <summary>
/// The home screen: the current level and Play, the map, the free chest (a video every five
/// minutes), and the ways to the settings, shop, skins, daily bonus and carnival. Its first start
/// runs the day refresh and may open the welcome gift or the daily bonus.
/// </summary>
public sealed class LobbyPanel : BasePanel
{
    public const float ChestLightFadeSeconds = 0.2f;
    public const float WheelTurnSeconds = 2f;

    public Node BG = null!;
    public Text txt_CurLevelLabel = null!;
    public MapPanel? MapPanel;
    public Node Btn_GameStart = null!;
    public Node Btn_Chest = null!;
    public Node Btn_Setting = null!;
    public Node Btn_DailyBonus = null!;
    public Node Btn_Skin = null!;
    public Node Btn_Shop = null!;
    public Node Btn_Map = null!;
    public Text TextChestTimer = null!;
    public Node ImgChestAnim = null!;

    /// <summary>The chest shut or open (opened: waiting for its cool-down).</summary>
    public ChestPictures ChestPictures = null!;
    public Node LotteryIcon = null!;
    public CanvasGroup ImgChestLight = null!;
    public Node ButtonCarnival = null!;
    public DateTime chestCdTime;
    public float HeightRatio = 1f;

    /// <summary>The dark chip behind the timer, shown with it.</summary>
    public Node? TimerBack;

    /// <summary>The chest's caption while it can be opened, in the timer's place.</summary>
    public Node? ChestCaption;

    /// <summary>The wallet on the lobby's top bar.</summary>
    public NumberText? Coins;

    /// <summary>The sprite path of the background behind the lobby (the player's chosen one).</summary>
    public Func<string>? BackgroundPath { get; set; }

    private readonly List<IDisposable> subscriptions = new(1);
    private bool started;
    // The day's wheel (or the welcome gift) waits for the first time the lobby is really seen:
    // under the start's logo or notice it would be hidden again as the logo hands over.
    private bool arrivalPending;
    private bool arrivalHeld;
    private bool chestReady;
    private int shownTimerSeconds = -1;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>The pictures and pooled objects this screen is made of; the start-up hands them over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }


    private PlayerData Data => Players.playerData;

    private GameLogic? flow;

    /// <summary>The level flow this screen starts levels and goes home through; the start-up hands it over.</summary>
    public GameLogic Flow { get => MissingServiceException.Need(flow, "level flow", this); set => flow = value; }

    private GameLogic Logic => Flow;

    private static DateTime Now => TimeTool.Now;

    protected override void Awake()
    {
        subscriptions.Add(EventManager.Register<GameEvent.CoinNumberChanged>().Subscribe(_ =>
        {
            if (!Node.ActiveInHierarchy) return;
            Coins?.SetNumber(Data.CoinNumber);
            CheckChestLight();
        }));
        // Under a popup the lobby rests.
        subscriptions.Add(EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(_ => RestDecorations()));
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    protected override void Start()
    {
        started = true;
        // Turned from here on the first appearance; the template is built outside the scene, where nothing runs.
        TurnWheel();
        Players.Days.CheckDayRefresh();
        RefreshCurLevelLabel();
        arrivalPending = true;
        TryArrive();
    }

    protected override void OnEnable()
    {
        BG.SetActive(true);
        RefreshBackground();
        Coins?.SetNumber(Data.CoinNumber);
        RefreshChest();
        RefreshCurLevelLabel();
        if (started) TurnWheel();
        // A return after days away sets the gift while the game runs; it is taken on the next visit.
        if (started) TryArrive();
    }

    /// <summary>The start's logo or privacy notice is over the lobby: the day's wheel waits for <see cref="ReleaseArrival"/>.</summary>
    public void HoldArrival() => arrivalHeld = true;

    /// <summary>The start's screens have gone: the wheel opens now if the lobby is up, else on its next showing.</summary>
    public void ReleaseArrival()
    {
        if (!arrivalHeld) return;
        arrivalHeld = false;
        if (started) TryArrive();
    }

    /// <summary>Whether the first showing's wheel or gift is still to come.</summary>
    public bool IsArrivalPending => arrivalPending;

    private void TryArrive()
    {
        if (arrivalHeld || !Node.ActiveInHierarchy) return;
        bool first = arrivalPending;
        arrivalPending = false;
        OpenArrivalPopup(first);
    }

    protected override void OnDisable() => BG.SetActive(false);

    /// <summary>The switchboard, to know whether the gift popup the chest opens is in the scene.</summary>
    public CommonPanel? Switchboard { get; set; }

    // A video watched for a gift that nothing would hand over is a video for nothing (as the level's chest).
    public bool IsChestOffered => Switchboard?.Popups.ContainsKey(PopupType.RvReward) ?? true;

    protected override void Update(float deltaTime)
    {
        // Popups are registered as their screens are built, so this is looked at as the game runs.
        Btn_Chest.SetActive(IsChestOffered);
        var remaining = chestCdTime - Now;
        if (remaining > TimeSpan.Zero)
        {
            // A new text only when the shown second changes, so a frame allocates nothing.
            int seconds = (int)Math.Ceiling(remaining.TotalSeconds);
            if (seconds != shownTimerSeconds)
            {
                shownTimerSeconds = seconds;
                TextChestTimer.Content = ChestCoolDown.Format(remaining);
            }

            return;
        }

        // Once when the cool-down runs out, not every frame after.
        if (!chestReady) ChestBecameReady();
    }

    // A few turns of the wheel icon when the lobby appears: the day's spin is over there.
    private void TurnWheel()
    {
        LotteryIcon.KillTweens();
        LotteryIcon.Rotation = 0;
        LotteryIcon.RotateTo(-360f, WheelTurnSeconds).SetRelative().SetEase(Ease.Linear).SetLoops(DecorativeMotion.Cycles, LoopType.Restart);
    }

    private void RestDecorations()
    {
        LotteryIcon.KillTweens();
        LotteryIcon.Rotation = 0;
        ImgChestAnim.KillTweens();
        ImgChestAnim.Rotation = 0;
    }

    private void OpenArrivalPopup(bool firstStart)
    {
        if (WelcomePopup.TryOpen(Players.Days)) return;

        if (firstStart && !Data.isDailyBonusClaimed && !Players.Days.donotShowDailyBonus) Logic.ShowDailyBonusPanel();
    }

    private void RefreshChest()
    {
        chestCdTime = ChestCoolDown.End(Data.lastRvTimeLobby, Now);
        if (chestCdTime > Now) ChestCoolingDown();
        else ChestBecameReady();
    }

    private void ChestCoolingDown()
    {
        chestReady = false;
        ImgChestAnim.KillTweens();
        ImgChestAnim.Rotation = 0;
        if (ImgChestAnim.GetComponent<Image>() is { } shown) ChestPictures.Show(shown, opened: true);
        TextChestTimer.Content = ChestCoolDown.Format(chestCdTime - Now);
        TextChestTimer.Node.SetActive(true);
        TimerBack?.SetActive(true);
        ChestCaption?.SetActive(false);
        CheckChestLight();
    }

    private void ChestBecameReady()
    {
        chestReady = true;
        if (ImgChestAnim.GetComponent<Image>() is { } shown) ChestPictures.Show(shown, opened: false);
        TextChestTimer.Node.SetActive(false);
        TimerBack?.SetActive(false);
        ChestCaption?.SetActive(true);
        PlayChestAnimation();
        CheckChestLight();
    }

    // A wobble every couple of seconds, a few times once the chest can be opened (or the lobby appears): the chest asks to be opened.
    private void PlayChestAnimation()
    {
        ImgChestAnim.KillTweens();
        ImgChestAnim.Rotation = 0;
        var seq = TweenManager.Of(ImgChestAnim).Sequence();
        seq.AppendInterval(1.4f)
           .Append(ImgChestAnim.ShakeRotation(0.6f, 12f, vibrato: 8, fadeOut: true, seed: 3))
           .SetLoops(DecorativeMotion.Cycles, LoopType.Restart);
    }

    private void RefreshBackground()
    {
        if (BackgroundPath == null || BG.GetComponent<Image>() is not { } image) return;
        var sprite = Factories.GetSprite(BackgroundPath());
        if (sprite == null) return;
        image.Sprite = sprite;
        image.Color = Color.White;
    }

    public bool IsChestCoolingDown => chestCdTime > Now;

    public void CheckChestLight()
    {
        float target = ChestCoolDown.Glows(IsChestCoolingDown, Data.CoinNumber) ? 1f : 0f;
        ImgChestLight.Node.KillTweens();
        ImgChestLight.FadeTo(target, ChestLightFadeSeconds);
    }

    public void RefreshCurLevelLabel() => txt_CurLevelLabel.Content = LevelLabel(Data.CurWorldID, Data.CurLevelID);

    public static string LevelLabel(int world, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {world + 1}-{level + 1}");

    // ---------------------------------------------------------------- buttons

    public void BtnGameStartClick()
    {
        if (!AcceptsInput) return;
        // Past the last level there is nothing to start; say so as the level select does.
        if (new LevelRef(Data.CurWorldID, Data.CurLevelID).IsPastLastPlayable)
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.MaxLevel, false));
            return;
        }

        Logic.ShowMainGamePanel();
        Logic.GameStart();
        Logic.Audio.PlaySound(AudioConst.PLAY_GAME);
        Node.SetActive(false);
        Logic.Dots.Dot("clickplaynow", []);
    }

    public void BtnMapClick()
    {
        if (!AcceptsInput || MapPanel == null) return;
        MapPanel.Show();
        Node.SetActive(false);
        Logic.Dots.Dot("clickmap", []);
    }

    public void ClickShopBtn()
    {
        if (!AcceptsInput) return;
        // Opened outside a level (the shop's data: whether it was opened in one).
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Shop, new ShopPopupData(IsOpenInGame: false)));
    }

    public void ClickSkinBtn()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.SkinSelect));
        Logic.Dots.Dot("clicktheme", []);
    }

    public void ClickStatsBtn()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Statistics));
    }

    public void ClickSettingBtn()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        Logic.Dots.Dot("Clicksettingatlobby", []);
    }

    public void ClickDailyBonusButton()
    {
        if (!AcceptsInput) return;
        Logic.ShowDailyBonusPanel();
        Logic.Dots.Dot("clickdailybonus", []);
    }

    public void ClickPopGameButton()
    {
        if (!AcceptsInput) return;
        Logic.ShowCarnivalPanel();
        Logic.Dots.Dot("clickcarnival", []);
    }

    /// <summary>What the gift popup is told opened it: the lobby's chest.</summary>
    public const int RvRewardOpenSource = 1;

    private bool chestRequested;

    public void ClickChestBtn()
    {
        if (!AcceptsInput || IsChestCoolingDown || chestRequested || !IsChestOffered) return;
        chestRequested = true;
        Ads.PlayRv(ERVType.Gift1, ok =>
        {
            chestRequested = false;
            if (ok) OpenChest();
        });
    }

    public void OpenChest()
    {
        var now = Now;
        Data.lastRvTimeLobby = now;
        Players.SaveData();
        chestCdTime = now + ChestCoolDown.Duration;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.RvReward, RvRewardOpenSource));
        ChestCoolingDown();
    }
}
