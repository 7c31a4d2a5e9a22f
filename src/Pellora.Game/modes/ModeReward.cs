using Pellora.Game.Progress.Player;

namespace Pellora.Game.Modes;

/// <summary>
/// The coins of a side game's result popup, paid once per showing. The plain reward is credited
/// (and saved) as soon as the popup shows it, so leaving mid-way loses nothing; a watched video
/// then adds twice as much again (three times in all), only while nothing was collected yet.
/// Collect, Home and Restart only close the offer.
/// </summary>
public sealed class ModeReward
{
    private readonly PlayerManager players;
    private int coin;
    private bool videoPending;

    /// <summary>Collected or tripled: every paying button is spent.</summary>
    public bool IsCollected { get; private set; }

    /// <summary>Coins credited for this showing.</summary>
    public int Paid { get; private set; }

    /// <param name="players">The record whose wallet the coins go to.</param>
    public ModeReward(PlayerManager players) =>
        this.players = Foundation.MissingServiceException.Need(players, "player record", nameof(ModeReward));

    public bool VideoPending => videoPending;

    /// <summary>A new showing: the reward is credited at once.</summary>
    public void Open(int reward)
    {
        coin = Math.Max(0, reward);
        IsCollected = false;
        videoPending = false;
        Paid = 0;
        Credit(coin);
    }

    /// <summary>The plain collection; true when it took effect (the first time only).</summary>
    public bool Collect()
    {
        if (IsCollected || videoPending) return false;
        IsCollected = true;
        return true;
    }

    /// <summary>Asks for the video; false when the reward is spent or a video is already on.</summary>
    public bool BeginVideo()
    {
        if (IsCollected || videoPending) return false;
        videoPending = true;
        return true;
    }

    /// <summary>The video's answer, however late; true when it tripled the reward.</summary>
    public bool EndVideo(bool watched)
    {
        if (!videoPending) return false;
        videoPending = false;
        if (!watched || IsCollected) return false;
        IsCollected = true;
        Credit(coin * 2);
        return true;
    }

    private void Credit(int n)
    {
        if (n <= 0) return;
        Paid += n;
        players.Wallet.AddCoinNum(n, true);
    }
}
