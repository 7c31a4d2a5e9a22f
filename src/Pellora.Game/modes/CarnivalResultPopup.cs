using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Modes;

/// <summary>
/// A side game's win popup: the score, the best, the coins won, and four ways out — Collect, three
/// times the coins for a video, Home (back to the carnival menu) and Restart. The coins are paid
/// once per showing (<see cref="ModeReward"/>); a blocker holds the buttons while coins fly.
/// </summary>
public abstract class CarnivalResultPopup : BasePanel, IPopupData, IEscapeHandler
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

    public ModeReward Reward { get; } = new();

    public bool isCollected => Reward.IsCollected;

    protected abstract PopupType Type { get; }

    protected abstract ERVType VideoType { get; }

    protected abstract string CollectDot { get; }

    protected abstract int Coin { get; }

    public abstract Type DataType { get; }

    public abstract void SetPopupData(object? data);

    /// <summary>Fills the score and best texts from the data.</summary>
    protected abstract void ShowFigures();

    /// <summary>Hides this mode's panel and shows the carnival menu.</summary>
    protected abstract void GoHome();

    /// <summary>Starts this mode again.</summary>
    protected abstract void Restart();

    protected override void OnEnable()
    {
        leaving = false;
        Blocker.SetActive(false);
        int before = PlayerManager.Instance.GetCoinNum();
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
        pending = AsyncProcessorManager.AddTimeProcessor(CollectBlockSeconds, () => Blocker.SetActive(false));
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
            TextUserCoin.Content = PlayerManager.Instance.GetCoinNum().ToString(CultureInfo.InvariantCulture);
        });
    }
}
