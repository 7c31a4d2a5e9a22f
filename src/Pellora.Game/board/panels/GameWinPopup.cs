using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Effects;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rules;
using Pellora.Game.UI;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The result of a won level: the stars appear one by one, fly into the chest and fill its bar,
/// the coins of the win fly into the wallet, and every twenty stars open a chest. The rewards were
/// credited before the popup opened; the chest is written when the sequence starts. Offers a
/// background for a video, and goes on to the next level, replays, or leaves.
/// </summary>
public sealed class GameWinPopup : BasePanel, IPopupData<bool?>, IEscapeHandler
{

    /// <summary>When each star appears, in units of 200 ms (index = star number).</summary>
    private static readonly float[] StarTimes = [-1, 0, 1, 3.5f];

    public const int StarStepMs = 200;
    public const int BurstDelayMs = 200;
    public const int FlightStartMs = 500;
    public const int StarSoundLeadMs = 350;
    public const float FlySeconds = 0.5f;
    public const int ChestReactMs = 500;
    public const int GlowOutMs = 500;
    public const int CoinsMs = 200;
    public const int WalletRollDelayMs = 200;
    public const int CoinFlightMs = 500;
    public const int ChestPopupDelayMs = 1500;

    public NumberText Txt_UserCoin = null!;
    public Text Txt_CurCoin = null!;
    public Text Txt_ChestProgress = null!;
    public Image Image_Slider = null!;
    public Text Txt_level = null!;
    public Sprite? SpriteGrayStar;
    public Sprite? SpriteLightStar;
    public Node starAnimRoot = null!;
    public Node starImageRoot = null!;
    public Image[] Stars = [];
    public Animator[] EffectStarAnims = [];
    public ParticleEmitter?[] EffectStarParticles = [];
    public Image[] StarFlys = [];
    public Node FlyEndTran = null!;
    public Image ChestLight = null!;
    public Node Chest = null!;
    public Node Blocker = null!;
    public bool? values;
    public CoinFlyEffect? coinFlyEffect;

    /// <summary>Resource paths of the previews of <see cref="bgIds"/>, in the same order; loaded when offered.</summary>
    public string[] rvBackgrounds = [];
    public Image rvBackground = null!;
    public Node rvLocked = null!;

    /// <summary>The video button of the offer and its caption: with no background left to unlock, the offer says so instead.</summary>
    public Node rvButton = null!;
    public Text rvCaption = null!;

    public const string OfferCaption = "A new background!";
    public const string AllOpenCaption = "All unlocked!";
    public bool isPlayOldData;
    public int rvBackgroundId;
    public readonly List<int> bgIds = [8, 7, 9, 12];

    private bool rvPending;
    private bool rvPaid;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    /// <summary>Shows the lobby; until there is one, leaving starts the level the popup moved on to.</summary>
    public Action? ShowLobby { get; set; }

    public void SetPopupData(bool? data) => values = data;

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>The pictures this screen shows; the start-up hands them over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }


    private PlayerData Data => Players.playerData;

    private ILevelFlow? flow;

    /// <summary>The level flow the popup answers to; the start-up hands it over.</summary>
    public ILevelFlow Flow { get => MissingServiceException.Need(flow, "level flow", this); set => flow = value; }

    private ILevelFlow Logic => Flow;

    protected override void OnEnable() => BecameVisible();

    // Shown again while on its way out, it never went away: it comes back as if it had.
    public override void Show()
    {
        bool wasClosing = IsClosing;
        base.Show();
        if (wasClosing) BecameVisible();
    }

    private void BecameVisible()
    {
        if (values is false) RefreshValues();
        else Refresh();
    }

    protected override void OnDisable() => isPlayOldData = false;

    // ---------------------------------------------------------------- the sequence

    public void Refresh()
    {
        rvPending = false;
        rvPaid = false;
        ChooseBackground();
        Txt_level.Content = string.Format(CultureInfo.InvariantCulture, "Level {0}-{1}", Data.CurWorldID + 1, Data.CurLevelID + 1);

        int s = Math.Clamp(Players.lastStarNum, 0, 3);
        starAnimRoot.SetActive(true);
        starImageRoot.SetActive(false);
        ChestLight.Node.SetActive(false);
        ChestLight.Alpha = 0;
        ChestLight.Node.Rotation = 0;
        foreach (var anim in EffectStarAnims) anim.Node.SetActive(false);
        for (int i = 0; i < StarFlys.Length; i++)
        {
            var fly = StarFlys[i];
            fly.Node.KillTweens();
            fly.Node.SetActive(false);
            fly.Alpha = 0;
            fly.Node.LocalScale = Vector3.One;
        }

        for (int i = 0; i < s && i < EffectStarAnims.Length; i++)
        {
            int index = i;
            int at = (int)(StarTimes[i + 1] * StarStepMs);
            After(at, () => EffectStarAnims[index].Node.SetActive(true));
            After(at + BurstDelayMs, () => PlayBurst(index));
        }

        int f = (int)(StarTimes[s] * StarStepMs) + BurstDelayMs;

        int coins = Logic.LastWinCoin;
        Txt_CurCoin.Content = "+ " + coins.ToString(CultureInfo.InvariantCulture);
        Txt_UserCoin.SetNumber(Data.CoinNumber - coins);

        int boxProgressNum = Data.starNums - Data.lastChestStar;
        SetSlider(Math.Max(0, boxProgressNum - s) / (float)EconomyRules.ChestStars);
        SetProgressText(Math.Max((boxProgressNum - s) % EconomyRules.ChestStars, 0));

        if (s > 0)
        {
            f += FlightStartMs;
            After(f - StarSoundLeadMs, () => PlaySoundIfShown(AudioConst.COLLECT_STARS));
            After(f, () => FlyStars(s));
            f += ChestReactMs;
            After(f, () => ChestReacts(s, boxProgressNum));
            f += GlowOutMs;
            After(f, () => ChestLight.FadeTo(0, 0.1f));
        }

        f += CoinsMs;
        After(f, () =>
        {
            starAnimRoot.SetActive(false);
            starImageRoot.SetActive(true);
            coinFlyEffect?.Play();
            PlaySoundIfShown(AudioConst.COLLECT_COINS);
        });
        After(f + WalletRollDelayMs, () =>
        {
            Txt_UserCoin.RollTo(Data.CoinNumber);
            EventManager.Send(new GameEvent.CoinNumberChanged());
        });
        After(f + CoinFlightMs, () => coinFlyEffect?.Stop());

        for (int i = 0; i < Stars.Length; i++) Stars[i].Node.SetActive(i < s);
        Logic.Audio.PlaySound(s switch { 1 => AudioConst.STAR_1, 2 => AudioConst.STAR_2, _ => AudioConst.STAR_3 });

        // Without the chest popup in the scene the stars wait at 20/20 for a later win: nothing is lost.
        if (EconomyRules.ChestIsFull(Data.starNums, Data.lastChestStar) && HasPopup(PopupType.OpenChest))
        {
            // Written now, so leaving during the wait never gives the chest twice.
            Blocker.SetActive(true);
            Data.lastChestStar += EconomyRules.ChestStars;
            Players.SaveData();
            Logic.Dots.AddOpenChest();
            After(f + ChestPopupDelayMs, () =>
            {
                EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameWin));
                EventManager.Send(new GameEvent.PopupShownEvent(PopupType.OpenChest));
                Blocker.SetActive(false);
            });
        }
    }

    /// <summary>Milliseconds from now, on the scheduler.</summary>
    private static void After(int ms, Action action) => AsyncProcessorManager.AddTimeProcessor(Math.Max(0, ms), action);

    private void PlaySoundIfShown(string sound)
    {
        if (Node.ActiveInHierarchy) Logic.Audio.PlaySound(sound);
    }

    private void PlayBurst(int index)
    {
        if (index < EffectStarParticles.Length) EffectStarParticles[index]?.Play();
    }

    private void FlyStars(int s)
    {
        var end = FlyEndTran.WorldPosition;
        for (int i = 0; i < s && i < StarFlys.Length; i++)
        {
            var fly = StarFlys[i];
            // Taken now, with the card at rest: it is still popping in when the sequence starts.
            if (i < Stars.Length) fly.Node.WorldPosition = Stars[i].Node.WorldPosition;
            fly.Node.SetActive(true);
            fly.FadeTo(1, 0.01f);
            fly.Node.MoveTo(end, FlySeconds);
            fly.Node.ScaleTo(0.5f, FlySeconds);
        }
    }

    private void ChestReacts(int s, int boxProgressNum)
    {
        for (int i = 0; i < s && i < StarFlys.Length; i++) StarFlys[i].FadeTo(0, 0.1f);
        ShakeScale(Chest, 0.15f, 0.5f, 10);
        ChestLight.Node.SetActive(true);
        ChestLight.FadeTo(1, 0.1f);
        ChestLight.Node.RotateTo(-40, 0.5f);
        SetProgressText(Math.Min(boxProgressNum, EconomyRules.ChestStars));
        Image_Slider.FillTo(Math.Min(1f, boxProgressNum / (float)EconomyRules.ChestStars), 0.25f);
    }

    // A punch of the scale that swings and dies away, ending where it started.
    private static void ShakeScale(Node node, float strength, float seconds, int vibrato)
    {
        var rest = node.LocalScale;
        TweenManager.Of(node).Value(0, 1, seconds, t =>
        {
            float k = strength * (1 - t) * MathF.Sin(t * vibrato * MathF.PI);
            node.LocalScale = new Vector3(rest.X * (1 + k), rest.Y * (1 + k), rest.Z);
        }).SetEase(Ease.Linear).SetTarget(node).OnComplete(() => node.LocalScale = rest);
    }

    private void SetSlider(float fill) => Image_Slider.FillAmount = Math.Clamp(fill, 0, 1);

    private void SetProgressText(int n) => Txt_ChestProgress.Content = EconomyRules.ChestProgressText(n);

    /// <summary>The numbers without the show: when the popup comes back from the skins.</summary>
    public void RefreshValues()
    {
        // Back from the skins or the new background: what was unlocked meanwhile is not offered again.
        if (!Players.IsBgSkinLocked(rvBackgroundId))
        {
            // A fresh offer: its video is a new one.
            rvPaid = false;
            ChooseBackground();
        }
        int d = Data.starNums - Data.lastChestStar;
        SetProgressText(Math.Min(d, EconomyRules.ChestStars));
        SetSlider(Math.Max(0, d) / (float)EconomyRules.ChestStars);
        Image_Slider.FillTo(Math.Clamp(d / (float)EconomyRules.ChestStars, 0, 1), 0.25f);
        Txt_UserCoin.SetNumber(Data.CoinNumber);
        starAnimRoot.SetActive(false);
        starImageRoot.SetActive(true);
    }

    public void RefreshCoins() => Txt_UserCoin.SetNumber(Data.CoinNumber);

    // Only a background still locked is offered; with none left the preview shows one of them, without the video.
    private void ChooseBackground()
    {
        var open = bgIds.Where(Players.IsBgSkinLocked).ToList();
        bool any = open.Count > 0;
        rvButton.SetActive(any);
        rvCaption.Content = any ? OfferCaption : AllOpenCaption;
        if (!any) open = bgIds.ToList();
        rvBackgroundId = open.GetRandom();
        int index = bgIds.IndexOf(rvBackgroundId);
        if (index >= 0 && index < rvBackgrounds.Length)
        {
            var sprite = Factories.GetSprite(rvBackgrounds[index]);
            if (sprite != null) rvBackground.Sprite = sprite;
        }

        rvLocked.SetActive(Players.IsBgSkinLocked(rvBackgroundId));
    }

    // ---------------------------------------------------------------- levels

    public bool HasInterAd()
    {
        var cur = Current;
        if (!cur.IsAfter(new LevelRef(Data.LastWorldID, Data.LastLevelID)))
        {
            isPlayOldData = true;
            return true;
        }

        if (cur.World != 0) return true;
        return cur.Level is 4 or 6 or 7 || cur.Level >= 9;
    }

    private void RequestInterAd() => Ads.PlayInterAd(isPlayOldData, null);

    public void SetLastLevel()
    {
        Data.SetLastLevel(Data.CurWorldID, Data.CurLevelID);
        Players.SaveData();
    }

    private LevelRef Current => new(Data.CurWorldID, Data.CurLevelID);

    private LevelRef NextLevel() => Current.Next(Logic.GetLevelCount);

    public void Continue()
    {
        bool last = NextLevel().IsPastLastPlayable;
        // Without the max-level popup in the scene the win popup stays: Home and Replay still lead on.
        if (last && !HasPopup(PopupType.MaxLevel)) return;
        ClosePopup();
        SetLastLevel();
        Logic.Dots.Dot("continuetoplay", [new("WorldId", Data.CurWorldID), new("LevelId", Data.CurLevelID)]);
        if (last)
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.MaxLevel, false));
            return;
        }

        Logic.StartNextLevel();
    }

    private void ClosePopup() => EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameWin));

    // ---------------------------------------------------------------- buttons

    public void ClickContinueBtn()
    {
        if (!AcceptsInput) return;
        if (HasInterAd()) RequestInterAd();
        Continue();
    }

    public void ClickReplayBtn()
    {
        if (!AcceptsInput) return;
        SetLastLevel();
        Logic.Dots.Dot("restart", [new("WorldId", Data.CurWorldID), new("LevelId", Data.CurLevelID)]);
        if (HasInterAd()) RequestInterAd();
        ClosePopup();
        Logic.GameStart();
    }

    /// <summary>Esc is the close button, held back like a touch while the chest is being awarded.</summary>
    public void OnEscape()
    {
        if (!Blocker.ActiveSelf) ClickCloseBtn();
    }

    public void ClickCloseBtn()
    {
        if (!AcceptsInput) return;
        Leave();
    }

    public void ClickHomeBtn()
    {
        if (!AcceptsInput) return;
        Leave();
        if (HasInterAd()) RequestInterAd();
    }

    // Close and Home: settle, step on (never past the last level), and go to the lobby. After a
    // replay they lead back to the newest open level, not to the one after the replayed one.
    private void Leave()
    {
        SetLastLevel();
        var next = NextLevel();
        if (Players.Furthest > next) next = Players.Furthest;
        if (!next.IsPastLastPlayable)
        {
            Data.CurWorldID = next.World;
            Data.CurLevelID = next.Level;
            Players.SaveData();
        }

        ClosePopup();
        if (ShowLobby != null) ShowLobby();
        else Logic.GameStart();
    }

    public void ClickThemeBtn()
    {
        // Leaving for a skins popup that is not there would leave the player on a finished board.
        if (!AcceptsInput || SkinSelect == null) return;
        ClosePopup();
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.SkinSelect));
        if (SkinSelect is { } skins) skins.HideCallback = () => EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin, false));
        Logic.Dots.Dot("clicktheme1", []);
    }

    /// <summary>The switchboard this popup lives in, to know which popups the scene has.</summary>
    public CommonPanel? Switchboard { get; set; }

    private bool HasPopup(PopupType type) => Switchboard?.Popups.ContainsKey(type) ?? true;

    /// <summary>The skins popup, once the switchboard has one.</summary>
    private IHideCallbackPopup? SkinSelect => Switchboard?.Get<BasePanel>(PopupType.SkinSelect) as IHideCallbackPopup;

    public void ClickRv()
    {
        if (!AcceptsInput || rvPending || rvPaid || !Players.IsBgSkinLocked(rvBackgroundId)) return;
        rvPending = true;
        int offered = rvBackgroundId;
        Ads.PlayRv(ERVType.GameWin, ok =>
        {
            rvPending = false;
            if (!ok || rvPaid) return;
            rvPaid = true;
            Players.SetBgSkinUnlocked(offered);
            rvLocked.SetActive(false);
            Logic.Dots.Dot("showrv_spin", [new("themeType", 0), new("skinIndex", offered)]);
            // The new background takes the popup's place (one close button on the screen) and hands it back,
            // its numbers as they are, the stars not shown again.
            ClosePopup();
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.NewTheme,
                new NewThemePopupData(offered, () => EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin, false)))));
        });
    }

    public bool IsVideoOfferOpen => !rvPaid && Players.IsBgSkinLocked(rvBackgroundId);
}
