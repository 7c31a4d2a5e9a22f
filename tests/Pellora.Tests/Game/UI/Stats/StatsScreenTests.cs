/*
 * Opens the statistics popup from the lobby and checks what it shows for a filled, a slow, a
 * failed and an empty play history. A test puts rows into a MemoryPlayHistory, opens the popup
 * with OpenFromTheLobby, and waits in UntilShown until the worker's answer has arrived. Two
 * sources feed the screen: the history gives the wins and best times, while the player's record
 * gives the stars and the furthest level. Rows are stamped with the host's clock, so they must be
 * added after the fixture exists.
 */
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Stats;
using Pellora.Game.UI.Stats;
using Pellora.Tests.Fixtures;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI.Stats;

/// <summary>The statistics screen from the lobby, on the headless host: read on a worker, filled, closed; a failed history said plainly.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class StatsScreenTests
{
    private static StatsPopup Popup(LobbyFixture game) => game.Scene.Popups.Get<StatsPopup>(PopupType.Statistics)!;

    private static void OpenFromTheLobby(LobbyFixture game)
    {
        game.Host.Advance(2);
        game.Host.Tap(game.Scene.Lobby.Node.Find(Pellora.Game.UI.SafeContent.Name + "/Btn_Stats")!);
        // Kept short so that a test can still catch the screen while it is reading.
        game.Host.Advance(0.1);
    }

    /// <summary>
    /// The history is read on a worker thread, which needs real time, while the answer is taken up
    /// in the host's frames. Each turn therefore steps one frame and sleeps a millisecond. The
    /// limit of 600 turns makes a missing answer fail the assertion below instead of hanging the
    /// run.
    /// </summary>
    private static void UntilShown(LobbyFixture game)
    {
        for (int i = 0; i < 600 && Popup(game).Shown == null; i++)
        {
            game.Host.Step();
            Thread.Sleep(1);
        }

        Assert.NotNull(Popup(game).Shown);
    }

    /// <summary>
    /// Single throws when a label is missing or appears twice, so a renamed or doubled row fails
    /// the test here.
    /// </summary>
    private static string Value(StatsPopup popup, string label) => popup.Rows.Single(r => r.Label.Content == label).Value.Content;

    [Fact]
    public void TheLobbysStatsButtonShowsTodaysWinsWithTheRelaxedOnesStackedAndTheRecordsStars()
    {
        var history = new MemoryPlayHistory();
        // The record agrees with itself: 3 + 3 + 2 makes the 8 stars, and gives two levels with
        // three stars and one with two.
        using var game = new LobbyFixture(d => (d.starNums, d.starNumList, d.TopLevelID) = (8, [3, 3, 2], 3), history: history);
        // Taken from the host's clock and not the machine's, so the rows fall on the day the
        // screen treats as today.
        var now = game.Host.Clock.LocalNow.ToUniversalTime();
        history.Rows.Add(new DottedRow(DotDefine.levelx, "{\"WorldId\":0,\"LevelId\":1}", now));
        history.Rows.Add(new DottedRow(DotDefine.levelx, "{\"WorldId\":0,\"LevelId\":2}", now));
        // Level 2 has both a levelx row and a relaxed row. The relaxed row marks that win and does
        // not add another, so the total stays at 2 with 1 relaxed.
        history.Rows.Add(new DottedRow(PlayRecordDots.RelaxedWin, "{\"WorldId\":0,\"LevelId\":2}", now));
        history.Rows.Add(new DottedRow(PlayRecordDots.WinTime, "{\"WorldId\":0,\"LevelId\":2,\"seconds\":95,\"relaxed\":1}", now));

        OpenFromTheLobby(game);
        UntilShown(game);

        var popup = Popup(game);
        Assert.Equal(PopupType.Statistics, game.Scene.Popups.TopPopup());
        Assert.Equal("", popup.Status.Content);
        Assert.Equal("2 (1 in relaxed mode)", Value(popup, "Levels won"));
        Assert.Equal("8", Value(popup, "Stars earned"));
        Assert.Equal("3 stars 2, 2 stars 1, 1 star 0", Value(popup, "Levels by stars"));
        // The stored ids count from zero, so world 0 and level 2 read as 1-3, and 95 seconds read
        // as 1:35.
        Assert.Equal("1-3  1:35 (relaxed)", popup.BestTimes[0].Content);
        // Today is the last column: one plain win and one relaxed one above it, the scale's top at 3.
        var (won, relaxed, label) = popup.Plot.Columns[^1];
        Assert.Equal(game.Host.Clock.LocalNow.Day.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Content);
        Assert.Equal(3, popup.Plot.Scale);
        Assert.Equal(popup.Plot.Height / 3, won.Size.Y, 3);
        Assert.True(relaxed.ActiveSelf);
        // A bar's position is its centre, so taking away half its height gives its lower edge.
        // That edge must meet the top of the plain bar, whose height is one win out of a scale of
        // 3.
        Assert.Equal(won.Size.Y, relaxed.LocalPosition.Y - relaxed.Size.Y / 2, 3);
        Assert.False(popup.Plot.Columns[0].Won.ActiveSelf);

        game.Host.PressKey(Key.Escape);
        game.Host.Advance(1);
        Assert.False(popup.Node.ActiveSelf);
    }

    [Fact]
    public void WhileTheHistoryIsReadTheScreenSaysSoAndAnAnswerForAClosedScreenIsDropped()
    {
        // Unset, the gate holds the worker in its read; once set it stays open, so the second read
        // passes too. Declared before the game, it is disposed after it.
        using var gate = new ManualResetEventSlim(false);
        var history = new MemoryPlayHistory { Gate = gate };
        using var game = new LobbyFixture(history: history);
        history.Rows.Add(new DottedRow(DotDefine.levelx, "{\"WorldId\":0,\"LevelId\":1}", game.Host.Clock.LocalNow.ToUniversalTime()));

        OpenFromTheLobby(game);
        var popup = Popup(game);
        Assert.Equal(StatsPopup.Reading, popup.Status.Content);
        Assert.False(popup.Figures.ActiveSelf);
        // Closed while reading, then opened again: the first read's answer must not fill the second.
        popup.ClickCloseBtn();
        game.Host.Advance(1);
        // This win is added between the two openings, while the gate is still shut. Figures that
        // counted only the first row would show 1 and fail below.
        history.Rows.Add(new DottedRow(DotDefine.levelx, "{\"WorldId\":0,\"LevelId\":2}", game.Host.Clock.LocalNow.ToUniversalTime()));
        gate.Set();
        OpenFromTheLobby(game);
        UntilShown(game);

        Assert.Equal("2", Value(popup, "Levels won"));
        Assert.True(popup.Figures.ActiveSelf);
        // Each opening makes a read of its own; the second does not wait for the answer to the
        // first.
        Assert.Equal(2, history.Reads);
    }

    [Theory]
    [InlineData("The play records (analytics.db) could not be read: file is not a database", "The play records (analytics.db) could not be read: file is not a database")]
    [InlineData(null, StatsText.NothingYet)]
    public void AFailedOrEmptyHistoryIsSaidAndTheRecordStillShows(string? problem, string said)
    {
        // With a null problem the history can be read but has no rows, which is the empty case and
        // gets its own message.
        var history = new MemoryPlayHistory { Problem = problem };
        using var game = new LobbyFixture(history: history);

        OpenFromTheLobby(game);
        UntilShown(game);

        var popup = Popup(game);
        Assert.Equal(said, popup.Status.Content);
        Assert.Equal("0", Value(popup, "Levels won"));
        // This comes from a new player's record and not from the history, so it appears even when
        // the read has failed.
        Assert.Equal("1-1", Value(popup, "Furthest level"));
        Assert.Equal("No best times yet", popup.BestTimes[0].Content);
        // The lobby is still there beneath, and the game goes on.
        Assert.True(game.Scene.Lobby.Node.ActiveInHierarchy);
    }
}
