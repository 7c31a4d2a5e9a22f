using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The title bar of a level: the level label, the wallet counting to its new amount, the stars the
/// player would get now (checked once a second), the video chest with its five-minute cool-down and
/// its glow while the player is short of coins, and the pause button.
/// </summary>
public sealed class MainGameTitlePanel : PanelAdapterBase, ITitlePanel
{
    public static readonly TimeSpan ChestCoolDown = Progress.Player.ChestCoolDown.Duration;
    public const float StarCheckSeconds = 1f;

    public Text txt_level = null!;
    public NumberText txt_coinAnim = null!;
    public Text TextChestTimer = null!;

    private int shownTimerSeconds = -1;
    public Image ImgStarSlider = null!;
    public Image[] ImgStars = [];
    public Image ImgChestAnim = null!;

    /// <summary>The chest shut or open (opened: waiting for its cool-down).</summary>
    public ChestPictures ChestPictures = null!;
    public CanvasGroup ImgChestLight = null!;
    public DateTime chestCdTime;
    public float timeEplase;
    public int lastStars = 3;

    /// <summary>The picture of a star the player no longer gets.</summary>
    public Sprite? LostStar;

    public Sprite? LitStar;

    private bool chestAnimating;
    private float chestClock;
    private bool rvPending;
    private readonly List<IDisposable> subscriptions = new(1);

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    public bool IsChestAnimating => chestAnimating;

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    /// <summary>The level flow the bar shows; until the start-up hands it over the bar shows nothing of a level.</summary>
    public ILevelFlow? Flow { get; set; }

    private ILevelFlow? Logic => Flow;

    private DateTime Now => Node.Scene?.Clock.LocalNow ?? DateTime.Now;

    protected override void Awake()
    {
        panelType = PanelType.TITLE;
        subscriptions.Add(EventManager.Register<GameEvent.CoinNumberChanged>().Subscribe(_ =>
        {
            UpdateTitleCoinNumber(true);
            if (Node.ActiveInHierarchy) CheckChestLight();
        }));
        // The bar shows behind every popup of a level; under one it rests.
        subscriptions.Add(EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(_ => RestChest()));
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    protected override void OnEnable()
    {
        chestCdTime = Players.playerData.lastRvTimeInGame + ChestCoolDown;
        if (CoolDownLeft() > TimeSpan.Zero) StopChest();
        else RunChest();
        RefreshStars();
        CheckChestLight();
    }

    // A time stamp in the future (the clock was set back) counts as now: at most the full cool-down is left.
    private TimeSpan CoolDownLeft() => CoolDown.Left(chestCdTime - ChestCoolDown, ChestCoolDown, Now);

    private bool CoolingDown => CoolDownLeft() > TimeSpan.Zero;

    protected override void Update(float deltaTime)
    {
        // Popups are registered as their screens are built, so this is looked at as the game runs.
        ImgChestAnim.Node.Parent?.SetActive(IsChestOffered);
        var left = CoolDownLeft();
        if (left > TimeSpan.Zero)
        {
            int seconds = (int)Math.Ceiling(left.TotalSeconds);
            // A new text only when the shown second changes, so a frame allocates nothing.
            if (seconds != shownTimerSeconds)
            {
                shownTimerSeconds = seconds;
                TextChestTimer.Content = Progress.Player.ChestCoolDown.Format(left);
            }
        }
        else if (!chestAnimating)
        {
            // Once, when the cool-down ends.
            RunChest();
            CheckChestLight();
        }

        if (chestAnimating && chestClock < ChestWobbleSeconds)
        {
            chestClock += deltaTime;
            float swing = Node.Scene?.Tweens.Motion.Shake(ChestSwingDegrees) ?? ChestSwingDegrees;
            ImgChestAnim.Node.Rotation = chestClock < ChestWobbleSeconds ? ChestWobble(chestClock, swing) : 0f;
        }

        var logic = Logic;
        if (logic == null || logic.Stage is GameStage.GameWin or GameStage.GameLose) return;
        timeEplase += deltaTime;
        if (timeEplase > StarCheckSeconds)
        {
            timeEplase = 0;
            CheckStars();
        }
    }

    // A few shakes once the chest can be opened (or the level appears), then the chest rests.
    private const float ChestWobbleSeconds = DecorativeMotion.Cycles * 2f;

    private void RestChest()
    {
        chestClock = ChestWobbleSeconds;
        ImgChestAnim.Node.Rotation = 0;
    }

    // A short shake every two seconds, still in between.
    private const float ChestSwingDegrees = 10f;

    private static float ChestWobble(float t, float degrees)
    {
        float phase = t % 2f;
        return phase < 0.6f ? degrees * MathF.Sin(phase / 0.6f * 4 * MathF.PI) * (1 - phase / 0.6f) : 0f;
    }

    private void RunChest()
    {
        chestAnimating = true;
        chestClock = 0;
        TextChestTimer.Node.SetActive(false);
        ChestPictures.Show(ImgChestAnim, opened: false);
    }

    private void StopChest()
    {
        chestAnimating = false;
        ImgChestAnim.Node.Rotation = 0;
        TextChestTimer.Node.SetActive(true);
        ChestPictures.Show(ImgChestAnim, opened: true);
    }

    public void RefreshLevelLabel()
    {
        var logic = Logic;
        if (logic == null) return;
        txt_level.Content = string.Format(CultureInfo.InvariantCulture, "LEVEL {0} - {1}", logic.Player.CurWorldID + 1, logic.Player.CurLevelID + 1);
    }

    public void UpdateTitleCoinNumber(bool hasAnim)
    {
        var logic = Logic;
        if (logic == null) return;
        if (hasAnim && Node.ActiveInHierarchy) txt_coinAnim.RollTo(logic.Player.CoinNumber);
        else txt_coinAnim.SetNumber(logic.Player.CoinNumber);
    }

    public void RefreshStars()
    {
        foreach (var star in ImgStars)
        {
            star.Node.Scene?.Tweens.Kill(star);
            star.Color = Color.White;
            if (LitStar != null) star.Sprite = LitStar;
        }

        ImgStarSlider.FillAmount = 1;
        lastStars = 3;
        timeEplase = 0;
    }

    public void CheckStars()
    {
        var logic = Logic;
        if (logic == null) return;
        int stars = logic.GetCurrentStar();
        if (stars == lastStars) return;
        if (stars > lastStars || stars < 0 || stars >= ImgStars.Length)
        {
            // Only a loss animates; more stars than before (the clock went back) starts the display afresh.
            RefreshStars();
            return;
        }

        lastStars = stars;
        var star = ImgStars[stars];
        var tweens = TweenManager.Of(star.Node);
        var seq = tweens.Sequence();
        seq.Append(star.ColorTo(new Color(1, 1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                if (LostStar != null) star.Sprite = LostStar;
            })
            .Append(star.ColorTo(Color.White, 0.5f).SetEase(Ease.Linear));
        seq.SetTarget(star);
        ImgStarSlider.FillAmount = stars * 0.25f;
    }

    public void CheckChestLight()
    {
        float to = Progress.Player.ChestCoolDown.Glows(CoolingDown, Logic?.Player.CoinNumber ?? 0) ? 1 : 0;
        if (ImgChestLight.Node.Scene == null)
        {
            ImgChestLight.Alpha = to;
            return;
        }

        ImgChestLight.Node.Scene.Tweens.Kill(ImgChestLight);
        ImgChestLight.FadeTo(to, 0.2f);
    }

    public bool IsChestGlowing => ImgChestLight.Alpha > 0.5f;

    public void ClickPauseBtn()
    {
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        var logic = Logic;
        logic?.Dots.Dot("Clicksettingingame", []);
        CancelReminders(logic);
    }

    private static void CancelReminders(ILevelFlow? logic)
    {
        logic?.CancelPropHintObserve();
        logic?.Bar.CancelNoHandleObserver();
    }

    /// <summary>The switchboard, to know whether the gift popup the chest opens is in the scene.</summary>
    public CommonPanel? Switchboard { get; set; }

    // A video watched for a gift that nothing would hand over is a video for nothing.
    public bool IsChestOffered => Switchboard?.Popups.ContainsKey(PopupType.RvReward) ?? true;

    public void ClickRvBtn()
    {
        if (CoolingDown || rvPending || !IsChestOffered) return;
        rvPending = true;
        Ads.PlayRv(ERVType.Gift2, ok =>
        {
            rvPending = false;
            if (!ok) return;
            var now = Now;
            Players.playerData.lastRvTimeInGame = now;
            Players.SaveData();
            chestCdTime = now + ChestCoolDown;
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.RvReward, RvRewardOpenSource));
            StopChest();
            CheckChestLight();
        });
        CancelReminders(Logic);
    }

    /// <summary>Where the reward popup was opened from: the in-game chest.</summary>
    public const int RvRewardOpenSource = 2;
}
