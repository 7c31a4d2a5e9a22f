using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Modes;

/// <summary>What a side game's win popup shows: the score, the best and the coin reward.</summary>
public sealed record ModeWinPopupData(int Score, int TopScore, int Coin);

/// <summary>
/// What makes a win popup a given side game's: its popup type, its video, its collect dot, how its
/// best is written, and the game that Home hides and Restart starts again.
/// </summary>
public sealed record ModeWinProfile(PopupType Type, ERVType VideoType, string CollectDot, Func<int, string> Best, Func<Carnival, ICarnivalGame?> Game);

/// <summary>
/// A side game's win popup (one class for every side game, told which by its <see cref="ModeWinProfile"/>):
/// the score, the best, the coins won, and four ways out — Collect, three times the coins for a video,
/// Home (back to the carnival menu) and Restart. The coins are paid once per showing
/// (<see cref="ModeReward"/>); a blocker holds the buttons while coins fly.
/// </summary>
public sealed class ModeWinPopup : BasePanel, IPopupData<ModeWinPopupData>, IEscapeHandler
{
    public const float CollectBlockSeconds = 1f;
    public const float LeaveSeconds = 0.5f;
    public const float CoinEffectSeconds = 0.5f;

    public Text TextScore = null!;
    public Text TextTopScore = null!;
    public Text TextCoin = null!;
    public Text TextUserCoin = null!;
    public Node Blocker = null!;
    public CoinFlyEffect? CoinFlyEffect;

    private bool leaving;
    private uint pending;

    public Carnival Carnival { get; set; } = null!;

    private ModeReward? reward;

    /// <summary>The coins of this showing, paid into the carnival's wallet; the template hands it over.</summary>
    public ModeReward Reward { get => MissingServiceException.Need(reward, "reward", this); set => reward = value; }

    public bool isCollected => Reward.IsCollected;

    /// <summary>Which side game this popup belongs to; the template sets it.</summary>
    public ModeWinProfile Profile { get; set; } = null!;

    public ModeWinPopupData mData = new(0, 0, 0);

    private PopupType Type => Profile.Type;

    private ERVType VideoType => Profile.VideoType;

    private string CollectDot => Profile.CollectDot;

    private int Coin => mData.Coin;

    public void SetPopupData(ModeWinPopupData? data) => mData = data ?? new(0, 0, 0);

    // Fills the score and best texts from the data.
    private void ShowFigures()
    {
        TextScore.Content = mData.Score.ToString(CultureInfo.InvariantCulture);
        TextTopScore.Content = Profile.Best(mData.TopScore);
    }

    // Hides this game's panel and shows the carnival menu.
    private void GoHome()
    {
        Profile.Game(Carnival)?.Hide();
        Carnival.ShowCarnivalPanel();
    }

    // Starts this game again.
    private void Restart() => Profile.Game(Carnival)?.GameStart();

    protected override void OnEnable()
    {
        leaving = false;
        Blocker.SetActive(false);
        int before = Carnival.Players.Wallet.GetCoinNum();
        Reward.Open(Coin);
        ShowFigures();
        TextCoin.Content = Coin.ToString(CultureInfo.InvariantCulture);
        // The coins are already in the wallet; the wallet shows them arriving with the effect.
        TextUserCoin.Content = before.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        if (pending != 0) AsyncProcessorManager.RemoveProcessor(pending);
        pending = 0;
        CoinFlyEffect?.Stop();
    }

    private bool CanAct => AcceptsInput && !leaving && !Blocker.ActiveSelf;

    /// <summary>Esc leaves as Home does: closing the popup alone would strand the player on a finished game.</summary>
    public void OnEscape() => ClickHomeButton();

    public void ClickCollectButton()
    {
        if (!CanAct || !Reward.Collect()) return;
        Blocker.SetActive(true);
        PlayCoinEffect();
        // Once the coins have flown the popup goes, and the game's header shows the new best.
        pending = AsyncProcessorManager.AddTimeProcessor(CollectBlockSeconds, () =>
        {
            pending = 0;
            Blocker.SetActive(false);
            Close();
            Profile.Game(Carnival)?.ShowBest();
        });
        Carnival.Dots.Dot(CollectDot, []);
    }

    public void ClickAdCollectButton()
    {
        if (!CanAct || !Reward.BeginVideo()) return;
        Carnival.Ads.PlayRv(VideoType, ok =>
        {
            if (!Reward.EndVideo(ok) || !Node.ActiveInHierarchy || leaving) return;
            Blocker.SetActive(true);
            PlayCoinEffect();
            pending = AsyncProcessorManager.AddTimeProcessor(LeaveSeconds, () => Blocker.SetActive(false));
        });
    }

    public void ClickHomeButton()
    {
        if (!CanAct || Reward.VideoPending) return;
        leaving = true;
        Blocker.SetActive(true);
        Carnival.Ads.PlayInterAd(false, null);
        CollectOnLeave();
        pending = AsyncProcessorManager.AddTimeProcessor(LeaveSeconds, () =>
        {
            Close();
            GoHome();
            Blocker.SetActive(false);
        });
    }

    public void ClickRestartButton()
    {
        if (!CanAct || Reward.VideoPending) return;
        leaving = true;
        Blocker.SetActive(true);
        CollectOnLeave();
        Carnival.Ads.PlayInterAd(false, null);
        pending = AsyncProcessorManager.AddTimeProcessor(LeaveSeconds, () =>
        {
            Close();
            Restart();
            Blocker.SetActive(false);
        });
    }

    private void CollectOnLeave()
    {
        if (!Reward.Collect()) return;
        PlayCoinEffect();
        Carnival.Dots.Dot(CollectDot, []);
    }

    private void Close() => EventManager.Send(new GameEvent.PopupHideEvent(Type));

    public void PlayCoinEffect()
    {
        TextCoin.Content = "0";
        Carnival.Audio.PlaySound(AudioConst.COLLECT_COINS);
        CoinFlyEffect?.Play();
        AsyncProcessorManager.AddTimeProcessor(CoinEffectSeconds, () =>
        {
            CoinFlyEffect?.Stop();
            TextUserCoin.Content = Carnival.Players.Wallet.GetCoinNum().ToString(CultureInfo.InvariantCulture);
        });
    }
}
