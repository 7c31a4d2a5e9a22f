/*
 * Follows the replay from the button on a result popup to its end, and checks the parts it is
 * built from. The solver works through AsyncProcessorManager, so after tapping the button a test
 * must wait until the replay is playing before it reads steps or sends a key. The board tests
 * share one two-layer level started in the constructor. The last test needs no running game: it
 * solves a map directly and turns the taps into steps with LineReplay.
 */
using Pellora.Engine.Input;
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Level;
using Pellora.Tests.Game.Autoplay;

namespace Pellora.Tests.Game.Board.Flow;

/// <summary>"Show me how" over the result popups: the deal as dealt plays itself out along the solver's line, and nothing of the game moves.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ShowMeHowTests : IDisposable
{
    private readonly BoardScene board = new(configure: g => g.Lines = new WinningLines(new SolverLineFinder(), (work, done) => AsyncProcessorManager.AddTaskProcessor(work, done)));

    public ShowMeHowTests()
    {
        // Two layers, so some tiles start covered and the order matters.
        board.AddLevel(2, 0, 0, [.. BoardScene.Row(0, 6), .. BoardScene.Row(2, 6)], [.. BoardScene.Row(1, 6, 1)]);
        board.Start(2, 0);
    }

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Inactive nodes are included because the panel is also read after it has closed.
    /// </summary>
    private HowReplayPanel Replay => board.Host.Scene.Root.GetComponentInChildren<HowReplayPanel>(includeInactive: true)!;

    private void TapHow()
    {
        var node = board.Host.Scene.Root.GetComponentsInChildren<Pellora.Game.UI.BasePanel>(includeInactive: true)
            .Select(p => p.Node.Find("Card/HowButton")).First(n => n is { IsLive: true });
        board.Host.Tap(node!);
        board.Host.Step();
    }

    /// <summary>
    /// Puts the player's progress and each tile's state and picture into one string, so a single
    /// comparison shows whether the replay touched the real game.
    /// </summary>
    private string Progress() =>
        $"{board.Player.CurWorldID}-{board.Player.CurLevelID} top {board.Player.TopWorldID}-{board.Player.TopLevelID} coins {board.Player.CoinNumber} plays {board.Player.ToDayPlayCount} saves {board.Player.SaveCount} stars {board.Player.GetStarNum(2, 0)} " +
        string.Join(",", board.Logic.MapModel!.MapData.SelectMany(l => l.TileModelDict.Values).Select(t => (int)t.CurState + ":" + t.TileType));

    [Fact]
    public void FromTheLosePopupTheLinePlaysAtThreeTapsASecondAndClosesBackToThePopup()
    {
        board.Logic.ShowLose();
        board.Settle(0.6);
        // Taken after the popup has settled, so changes made by the loss itself are not blamed on
        // the replay.
        string before = Progress();

        TapHow();
        board.Until(() => Replay.IsPlaying, "the replay to start");
        int steps = Replay.StepCount;
        // The line takes every tile of the map, one per step.
        Assert.Equal(board.Logic.MapModel!.GetTileCount(), steps);

        // Three taps a second.
        board.Settle(1.0);
        // One step either side of three is allowed, since the second need not line up with the
        // first tap.
        Assert.InRange(Replay.StepsShown, 2, 4);
        // The time limit grows with the line: 18 steps at three a second take about 6 seconds,
        // plus 5 to spare.
        board.Until(() => !Replay.Node.ActiveSelf, "the replay to end by itself", timeout: steps / HowReplayPanel.TapsPerSecond + 5);

        Assert.True(board.Logic.MainGamePanel!.Node.ActiveSelf);
        Assert.Contains(board.Popups, p => p.Type == PopupType.GameLose);
        Assert.Equal(before, Progress());
    }

    [Fact]
    public void AnyKeySkipsAndEscLeavesThePopupBeneathOpen()
    {
        board.Logic.ShowLose();
        board.Settle(0.6);
        TapHow();
        board.Until(() => Replay.IsPlaying, "the replay to start");

        board.Host.Scene.Keyboard.Enqueue(Key.Escape);
        // A single frame must be enough for the key to close the replay.
        board.Host.Step();

        Assert.False(Replay.Node.ActiveSelf);
        var lose = board.Host.Scene.Root.GetComponentInChildren<Pellora.Game.Board.Panels.GameLosePopup>(includeInactive: true)!;
        // Time passes before the popup is checked, so one that started closing on the same key
        // would be caught.
        board.Settle(0.5);
        Assert.True(lose.Node.ActiveSelf);
    }

    [Fact]
    public void TheLineIsTheDealAsDealtNotTheBoardAsPlayed()
    {
        var code = board.Logic.CurrentDeal!.Value;
        // The pictures are copied out before the tap, as a record of the deal.
        var first = board.Logic.MapModel!.MapData.SelectMany(l => l.TileModelDict.Values).Select(t => t.TileType).ToArray();
        board.Tap(board.Tile(1, 1, 1));
        board.Settle();

        var again = board.Logic.DealtAgain(code)!;

        Assert.Equal(first, again.MapData.SelectMany(l => l.TileModelDict.Values).Select(t => t.TileType).ToArray());
        // The deal must come back as a separate model; replaying on the live one would move the
        // player's own tiles.
        Assert.NotSame(board.Logic.MapModel, again);
    }

    [Fact]
    public void TheStepsOfAWinningLineEndWithAnEmptyBarAndRefuseATileTakenTwice()
    {
        var map = new MapModel(AutoplayBoards.TowerLevel(AutoplayBoards.OrderMatters));
        AutoplayBoards.SetPictures(map, AutoplayBoards.TowerPictures(AutoplayBoards.OrderMatters));
        // The position starts from an empty bar of the base capacity, without an extra slot.
        var start = BoardPosition.Of(map, new SlotModel(), SlotModel.BaseCapacity);
        var answer = new SolverLineFinder().For(map).Solve(start, TimeSpan.FromSeconds(5), CancellationToken.None);
        // Winnable must be exactly true; an answer left open (null) fails as well.
        Assert.Equal(true, answer.Winnable);

        var steps = LineReplay.Steps(start, answer.Taps);

        Assert.Equal(map.GetTileCount(), steps.Count);
        Assert.Empty(steps[^1].BarAfter);
        // Each clear removes three tiles, so the two towers' 15 tiles give 15 steps and 5 clears.
        Assert.Equal(map.GetTileCount() / 3, steps.Count(s => s.Clears));
        // The bar never stays full after a step, as a full bar without a clear is a loss.
        Assert.All(steps, s => Assert.True(s.BarAfter.Length < SlotModel.BaseCapacity));
        Assert.Throws<ArgumentException>(() => LineReplay.Steps(start, [answer.Taps[0], answer.Taps[0]]));
    }
}
