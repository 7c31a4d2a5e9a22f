/*
 * Fills the shared result popup for a won time-limit game: SetPopupData stores the record that
 * Coin and ShowFigures read, while GoHome and Restart act on the carnival's time-limit mode and
 * skip it when there is none.
 */
using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.Game.Modes;

/// <summary>The time-limit win: all 108 cleared, the best time, and ten coins for every started ten seconds left.</summary>
public sealed class TimeLimitModeGameWinPopup : CarnivalResultPopup
{
    public TimeLimitModeGameWinPopupData mData = new(0, 0, 0);

    protected override PopupType Type => PopupType.TimeLimitModeGameWin;

    protected override ERVType VideoType => ERVType.TimeLimitModeGameWin;

    protected override string CollectDot => "collecttripletwinkle";

    protected override int Coin => mData.Coin;

    public override Type DataType => typeof(TimeLimitModeGameWinPopupData);

    /// <summary>
    /// Null or data of another type becomes a record of zeros, so Coin and ShowFigures still have
    /// figures to read.
    /// </summary>
    public override void SetPopupData(object? data) => mData = data as TimeLimitModeGameWinPopupData ?? new(0, 0, 0);

    protected override void ShowFigures()
    {
        TextScore.Content = mData.Score.ToString(CultureInfo.InvariantCulture);
        TextTopScore.Content = TimeLimitMainGamePanel.BestTime(mData.TopScore);
    }

    protected override void GoHome()
    {
        Carnival.TimeLimitMode?.Hide();
        Carnival.ShowCarnivalPanel();
    }

    protected override void Restart() => Carnival.TimeLimitMode?.GameStart();
}
