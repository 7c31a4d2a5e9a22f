/*
 * Checks which badges the extra-slot button shows, first by calling RefershUI with chosen states
 * and then by starting real levels. The rows show an order of precedence: an owned prop hides the
 * lock, and the lock hides the number and the offers. The video badge joins the add badge only
 * when the slot can be acquired.
 */
namespace Pellora.Tests.Game.Board;

/// <summary>The extra-slot button's badges for each state of the prop and the bar.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class TempSlotTileUITests : IDisposable
{
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    [Theory]
    // propNum, locked, canAcquire, inUse → background, add, video, number, lock, text
    [InlineData(2, true, true, false, true, false, false, true, false, "2")]
    [InlineData(0, false, false, true, true, false, false, true, false, "0")]
    [InlineData(0, true, true, false, false, false, false, false, true, null)]
    [InlineData(0, false, false, false, false, true, false, true, false, "0")]
    [InlineData(0, false, true, false, false, true, true, true, false, "0")]
    public void TheButtonShowsTheRightBadges(int propNum, bool locked, bool canAcquire, bool inUse,
        bool bg, bool add, bool video, bool number, bool lockShown, string? text)
    {
        var ui = board.Panel.TempSlotTile;
        // A marker, so a row with null text can prove that the locked button leaves the number's
        // text untouched.
        ui.TextNumber.Content = "unchanged";

        ui.RefershUI(propNum, locked, canAcquire, inUse);

        Assert.Equal((bg, add, video, number, lockShown), (ui.TempTileBg.ActiveSelf, ui.Add.ActiveSelf, ui.AdIcon.ActiveSelf, ui.Number.ActiveSelf, ui.Lock.ActiveSelf));
        Assert.Equal(text ?? "unchanged", ui.TextNumber.Content);
    }

    [Fact]
    public void InTheFirstSevenLevelsTheExtraSlotIsLocked()
    {
        board.AddLevel(0, 6, 0, BoardScene.Row(0, 3));
        board.AddLevel(0, 7, 0, BoardScene.Row(0, 3));

        // Level ids count from zero, so 6 is the seventh level and still locked, while 7 is the
        // first with the add badge.
        board.Start(0, 6);
        Assert.True(board.Panel.TempSlotTile.Lock.ActiveSelf);
        board.Start(0, 7);
        Assert.False(board.Panel.TempSlotTile.Lock.ActiveSelf);
        Assert.True(board.Panel.TempSlotTile.Add.ActiveSelf);
    }
}
