/*
 * Plays editor drawings in the real game flow on the headless host and checks what the player and
 * the editor are left with. A test draws cells through the MapMaker, starts the EditorLevelRunner
 * with Ctrl+P or PlayDrawing, waits for the board, and then reads the GameLogic, the completion
 * panel and the drawing. Where the outcome matters, Deal replaces the dealt pictures after the
 * board is up and before the first tap, so that win or loss follows from the tap order. xUnit
 * builds the class anew for each test, so each one starts from its own empty editor.
 */
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Editor;

/// <summary>The drawing played in the real game flow, the completion panel's ways on, and the way back.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LevelTryTests : IDisposable
{
    private readonly EditorScene editor = new();

    public void Dispose() => editor.Dispose();

    private MapMaker Maker => editor.Maker;

    private EditorLevelRunner Runner => editor.Screen.Runner!;

    private GameLogic Logic => Runner.Logic!;

    /// <summary>
    /// Fills rows of nine from the top left: tile index 9 goes to row 1, column 0, and 21 tiles end
    /// three cells into row 2.
    /// </summary>
    private void Draw(int tiles, int pictures)
    {
        for (int i = 0; i < tiles; i++) Maker.SetCell(i / 9, i % 9, true);
        Maker.SetTileTypeNumber(pictures);
        Maker.SetEasyLevel(3);
    }

    /// <summary>
    /// Host time moves only when a test advances it, so the board's opening has to be run through
    /// before tiles are dealt or tapped.
    /// </summary>
    private void WaitForBoard() => editor.Host.Advance(1.2);

    /// <summary>
    /// Gives the bottom layer's tiles their pictures in view order, the same order TapBoard taps
    /// them in. It needs at least one picture per tile, or the index runs out of range; the icon is
    /// redrawn after the model changes.
    /// </summary>
    private void Deal(params int[] pictures)
    {
        var tiles = Logic.LayerViews[0].TileViews;
        for (int i = 0; i < tiles.Count; i++)
        {
            tiles[i].TileModel!.TileType = pictures[i];
            tiles[i].UpdateTileIcon();
        }
    }

    private void TapBoard(int count)
    {
        // The list is copied first, so changes a tap makes to TileViews cannot disturb the loop.
        foreach (var tile in Logic.LayerViews[0].TileViews.Take(count).ToList()) editor.Host.Tap(tile.IconBg.Node);
        // Lets the moves and timers the taps started run on before the caller looks at the result.
        editor.Host.Advance(2);
    }

    [Fact]
    public void TheDrawingIsPlayedInTheGameAndComesBackIntact()
    {
        Draw(6, 2);
        Maker.AddLayerOnTop();
        Maker.SetCell(0, 0, true);
        Maker.SetCell(0, 1, true);
        Maker.SetCell(0, 2, true);
        // Cells builds new lists, so this snapshot stays as it is whatever the try does to the
        // drawing.
        var cells = editor.Cells();

        editor.Host.PressKey(Pellora.Engine.Input.Key.P, Pellora.Engine.Input.KeyModifiers.Control);
        WaitForBoard();

        Assert.True(Runner.IsPlaying);
        Assert.False(editor.Screen.View.ActiveSelf);
        Assert.Equal(2, Logic.LayerViews.Count);
        // Six tiles on the bottom layer and three on the added one; the added layer takes the
        // other parity, so odd is followed by even.
        Assert.Equal(9, Logic.MapModel!.GetTileCount());
        Assert.Equal([true, false], Logic.MapModel.MapData.Select(l => l.IsOddLayer));
        Assert.Contains("Trying the drawing 1 - 1", Runner.TestPanel!.LevelText.Content, StringComparison.Ordinal);

        // No tutorial starts over a tried level, and nothing went wrong starting it.
        Assert.DoesNotContain(editor.Game.Lines(Pellora.Engine.Logging.LogLevel.Error), l => l.Contains("GUIDE", StringComparison.Ordinal));

        editor.Host.Tap(editor.Host.Find("LevelTestPanel/EditButton"));

        Assert.False(Runner.IsPlaying);
        Assert.True(editor.Screen.View.ActiveSelf);
        Assert.Equal(cells, editor.Cells());
        Assert.Empty(Logic.LayerViews.SelectMany(l => l.TileViews));

        // The editor's pooled cells still wait in the editor's own place.
        Maker.DeleteOneLayer(1);
        // Layer 1 is even, ten rows of eight columns, so deleting it leaves 80 cells in the pool.
        Assert.Equal(80, Maker.tileIdler.Children.Count(c => c.Name == TileForEditor.PoolName));
    }

    [Fact]
    public void AWinOpensTheCompletionPanelWithoutRevive()
    {
        Draw(6, 2);
        Runner.PlayDrawing(Maker);
        WaitForBoard();
        // Two triples in tap order: the bar empties at the third and the sixth tap, which also
        // clears the board.
        Deal(1, 1, 1, 2, 2, 2);

        TapBoard(6);

        var panel = Runner.CompletePanel!;
        Assert.True(panel.IsOpen);
        Assert.True(panel.ShowingWin);
        Assert.False(panel.ReviveButton.ActiveSelf);

        editor.Host.Tap(panel.Node.Find("RestartButton")!);
        WaitForBoard();
        Assert.False(panel.IsOpen);
        // Restart brings back all six tiles of the same drawing, ready for play.
        Assert.Equal(6, Logic.LayerViews[0].TileViews.Count);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TapsAtUnevenFrameSpacingsStillWinAndComeBackToTheDrawing(int seed)
    {
        var random = new Random(seed);
        Draw(9, 3);
        var cells = editor.Cells();
        Runner.PlayDrawing(Maker);
        WaitForBoard();
        // Any tap order wins: at most two of each of the three pictures can wait without a match,
        // six in all, one short of the seven that lose the game in the loss test.
        Deal(1, 1, 1, 2, 2, 2, 3, 3, 3);

        // Frames from 4 to 60 ms and taps between them at random; a tap the full bar refuses is tried again.
        for (int round = 0; round < 400; round++)
        {
            var left = Logic.LayerViews[0].TileViews.Where(t => t.TileModel!.CurState == TileState.OnMap).ToList();
            // No tile is left on the map, so tapping is done; the 400 rounds only bound the loop
            // if taps keep being refused.
            if (left.Count == 0) break;
            // The upper bound of Next is exclusive, so this gives 0.004 to 0.060 seconds.
            editor.Host.FrameDelta = random.Next(4, 61) / 1000.0;
            editor.Host.Tap(left[random.Next(left.Count)].IconBg.Node);
            // Zero to three frames, so two taps can also come with no frame between them.
            editor.Host.Step(random.Next(0, 4));
        }

        // Back to even frames, so the wait for the panel does not depend on the last random
        // spacing.
        editor.Host.FrameDelta = 1.0 / 64.0;
        Assert.True(editor.Host.StepUntil(() => Runner.CompletePanel!.IsOpen, 5), "the completion panel did not open");
        Assert.True(Runner.CompletePanel!.ShowingWin);

        // The shortcut that starts a try also ends it, here with the completion panel still open.
        editor.Host.PressKey(Pellora.Engine.Input.Key.P, Pellora.Engine.Input.KeyModifiers.Control);
        Assert.True(editor.Screen.View.ActiveSelf);
        Assert.Equal(cells, editor.Cells());
        // Timers of the game left running do not open the panel over the editor.
        editor.Host.Advance(3);
        Assert.False(Runner.CompletePanel.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALossOffersReviveWhenTheGameHasOne(bool gameRevives)
    {
        if (!gameRevives) Runner.ReviveHandler = null;
        Draw(21, 7);
        Runner.PlayDrawing(Maker);
        WaitForBoard();
        // The first seven tiles all differ, so seven taps fill the bar without a match. The 21
        // tiles still make seven full triples, as a playable drawing needs.
        Deal(1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7);

        TapBoard(7);

        var panel = Runner.CompletePanel!;
        Assert.Equal(GameStage.GameLose, Logic.gameStage);
        Assert.True(panel.IsOpen);
        Assert.False(panel.ShowingWin);
        Assert.Equal("The bar is full", panel.Title.Content);
        Assert.Equal(gameRevives, panel.ReviveButton.ActiveSelf);
        if (!gameRevives) return;

        // The game's own revive: three tiles leave the bar and play goes on.
        editor.Host.Tap(panel.ReviveButton);
        editor.Host.Advance(2);
        Assert.False(panel.IsOpen);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        // Seven tiles were in the bar and the revive takes three out, which leaves four.
        Assert.Equal(4, Logic.LayerViews[0].TileViews.Count(t => t.TileModel!.CurState == TileState.InSlot));
        Assert.True(Runner.IsPlaying);
    }

    [Fact]
    public void NextPlaysTheNextSavedLevelOrGoesBackWhenThereIsNone()
    {
        // The saved level has six tiles like the drawing but lies in row 4 instead of row 0, so
        // the row check below tells which of the two is being played.
        editor.WriteLevel(0, 1, 1, 2, EditorScene.Row(4, 6));
        Draw(6, 2);
        Runner.PlayDrawing(Maker);
        WaitForBoard();

        Runner.Next();
        WaitForBoard();
        Assert.Equal((0, 1), Runner.Current);
        Assert.False(Runner.PlayingDrawing);
        Assert.Equal(6, Logic.MapModel!.GetTileCount());
        Assert.All(Logic.MapModel.MapData[0].TileModelDict.Keys, p => Assert.Equal(4, p.RowY));

        Runner.Next();
        Assert.False(Runner.IsPlaying);
        // Ids count from zero and the notice from one: after world 0, level 1 comes level 2, shown
        // as 1 - 3.
        Assert.Contains("no saved level 1 - 3", Maker.LastNotice!.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ADrawingTheGameCannotPlayIsRefusedWithTheReason()
    {
        // Four tiles cannot be split into triples, so PlayDrawing returns false and leaves its
        // reason in the maker's last notice.
        Draw(4, 2);

        Assert.False(Runner.PlayDrawing(Maker));

        Assert.False(Runner.IsPlaying);
        Assert.Contains("Cannot play this drawing: 4 tiles is not a multiple of 3", Maker.LastNotice!.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TryingALevelLeavesTheHistoryWithTheDrawing()
    {
        Draw(6, 2);
        Runner.PlayDrawing(Maker);
        WaitForBoard();

        // A second store on the same folder reads what is on disk, so this shows the history was
        // written, not just held in memory by the editor.
        var store = new Pellora.Engine.Storage.SaveStore(editor.Game.DataFolder, editor.Game.Log);
        Assert.True(store.TryLoad<MapMakerHistoryEntity>(MapMaker.HistoryKey, out var kept, MapMaker.HistoryFile));
        Assert.Equal(6, kept.Data.Sum(l => l.Count));
    }
}
