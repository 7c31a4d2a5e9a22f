/*
 * Fits the pop mode's data and game into CarnivalResultPopup, which runs the buttons, payment and
 * timing; SetPopupData has to come before the popup is enabled, since the base credits Coin and
 * calls ShowFigures in OnEnable.
 */
using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.Game.Modes;

/// <summary>The pop mode's result: the score, the best score and the coins by the minutes played.</summary>
public sealed class PopModeGameWinPopup : CarnivalResultPopup
{
    public PopModeGameWinPopupData mData = new(0, 0, 0);

    protected override PopupType Type => PopupType.PopModeGameWin;

    protected override ERVType VideoType => ERVType.PopModeGameWin;

    protected override string CollectDot => "collectclassicconnect";

    protected override int Coin => mData.Coin;

    public override Type DataType => typeof(PopModeGameWinPopupData);

    /// <summary>
    /// Null or data of another type becomes all zeros, so the popup still opens but credits no
    /// coins.
    /// </summary>
    public override void SetPopupData(object? data) => mData = data as PopModeGameWinPopupData ?? new(0, 0, 0);

    protected override void ShowFigures()
    {
        TextScore.Content = mData.Score.ToString(CultureInfo.InvariantCulture);
        TextTopScore.Content = mData.TopScore.ToString(CultureInfo.InvariantCulture);
    }

    protected override void GoHome()
    {
        Carnival.PopMode?.Hide();
        Carnival.ShowCarnivalPanel();
    }

    /// <summary>
    /// Needs no Show, since only GoHome hides the game's panel; does nothing while PopMode is null.
    /// </summary>
    protected override void Restart() => Carnival.PopMode?.GameStart();
}
