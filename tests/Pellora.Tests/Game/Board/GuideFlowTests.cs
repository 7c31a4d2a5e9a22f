/*
 * Plays the guided tutorials on a headless board: each test adds levels and guide rows, starts a
 * level, lets simulated time pass and then taps as a player would. GuideManager tells which
 * tutorial runs and which are finished, Logic.Tutorials holds the tiles still to be tapped, and
 * the overlay shows the lifted nodes, the mask and the hand. Levels and guide rows have to be
 * added before the level starts. Most of the checks come in pairs, one while the tutorial runs and
 * one after it, to show that lifted nodes return to their parents and that no prop is charged.
 */
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Guides;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Board;

/// <summary>The five tutorials played through the headless host: what is lifted, where the hand points, and when each ends.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class GuideFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// board and disposes of it.
    /// </summary>
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    private GameLogic Logic => board.Logic;

    private GuidePanel Overlay => (GuidePanel)Logic.GuidePanel!;

    /// <summary>
    /// The manager is a process-wide singleton. Tests within one xUnit collection do not run in
    /// parallel, so no other test of this collection changes it meanwhile.
    /// </summary>
    private static GuideManager Guides => GuideManager.Instance;

    private void Press(PropType type) => board.Host.Tap(board.BottomPanel.Button(type));

    // The tutorial starts a second after the level.
    private void StartWithGuide(int world, int level)
    {
        board.Start(world, level);
        board.Settle(BoardTutorials.GuideStartDelay);
    }

    private void ShippedFirstLevel()
    {
        // The shipped level's bytes are copied into the board's in-memory files under the path the
        // game reads, so the merge tutorial is tested on the real layout.
        var path = Path.Combine(new ShippedAssets().Root, "LevelData", "World0", "Level0-0.json");
        board.Game.Files.Add("LevelData/World0/Level0-0.json", File.ReadAllBytes(path));
    }

    private float HandDistanceTo(TileView tile)
    {
        var hand = Overlay.GuideHand.WorldPosition;
        var rotation = Overlay.GuideHand.Rotation;
        // The fingertip lies at an offset from the hand's own position. Any rotation other than 0
        // is taken as a half turn, which turns an offset of (x, y) into (-x, -y).
        var tip = rotation == 0 ? GuidePanel.FingerTip : -GuidePanel.FingerTip;
        var at = tile.Node.WorldPosition;
        return System.Numerics.Vector2.Distance(new(hand.X + tip.X, hand.Y + tip.Y), new(at.X, at.Y));
    }

    [Fact]
    public void TheMergeTutorialLiftsTheThreeTilesAndTheBarAndEndsWithTheThirdTap()
    {
        ShippedFirstLevel();
        board.AddGuides((ConstantManager.MERGE_GUIDE, 0, 0));
        // Taken before the tutorial starts, since the tutorial moves the bar under the lifted
        // root. Without it there would be nothing to compare the returned bar with at the end.
        var barHome = board.Panel.SlotBg.Parent;
        StartWithGuide(0, 0);

        Assert.True(Guides.IsInGuide(ConstantManager.MERGE_GUIDE));
        Assert.True(Overlay.IsShown && Overlay.IsMaskShown);
        Assert.Equal("MERGE_GUIDE text", Overlay.GuideText.Content);
        // A copy is needed because the tutorial's own list shrinks with each tap, while the checks
        // below go on using all three tiles.
        var tiles = Logic.Tutorials.TileViews.ToList();
        // The order matters as well as the columns: the hand points at the last tile of the list,
        // so column 4 comes first, then 3, then 2.
        Assert.Equal([2, 3, 4], tiles.Select(t => t.TileModel!.CurTilePos.ColumnX));
        Assert.Single(tiles.Select(t => t.TileModel!.TileType).Distinct());
        Assert.Contains(board.Panel.SlotBg, Overlay.LiftedNodes);
        Assert.All(tiles, t => Assert.Same(Overlay.LiftedRoot, t.Node.Parent));
        Assert.InRange(HandDistanceTo(tiles[^1]), 0, 30);
        // The mask keeps every other tile out of reach.
        var other = Logic.LayerViews[^1].TileViews.First(t => !tiles.Contains(t));
        board.Tap(other);
        Assert.Equal(TileState.OnMap, other.TileModel!.CurState);

        // Tapping the last tile leaves the first two in the list, and the hand moves on to the new
        // last one.
        board.Tap(tiles[2]);
        Assert.Equal([tiles[0], tiles[1]], Logic.Tutorials.TileViews);
        Assert.InRange(HandDistanceTo(tiles[1]), 0, 30);
        board.Tap(tiles[1]);
        board.Tap(tiles[0]);
        // The last one flies on in sight while the overlay goes away.
        Assert.Equal(TileState.FlyToSlot, tiles[0].TileModel!.CurState);
        // Checked before any time passes: the overlay is on its way out, and a tile still parented
        // to a hidden node would be inactive and vanish in mid-flight.
        Assert.True(tiles[0].Node.ActiveInHierarchy);
        board.Settle();

        Assert.False(Guides.InGuide);
        Assert.Contains(ConstantManager.MERGE_GUIDE, Guides.guideIds);
        Assert.False(Overlay.IsShown);
        Assert.Same(barHome, board.Panel.SlotBg.Parent);
        Assert.True(board.Panel.SlotBg.OverrideSorting);
        // The triple flew into the bar above the mask and cleared there.
        Assert.Empty(board.BarViews);
        // Tiles that have merged lose their model, so a null here tells a cleared tile from one
        // that merely left the bar.
        Assert.All(tiles, t => Assert.Null(t.TileModel));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""[{"id":"MERGE_GUIDE","worldId":0,"levelId":0,"texts":["a"],"textPos":["0,0"]},{"id":"MERGE_GUIDE"}]""")]
    [InlineData(null)]
    public void WithABrokenGuideTableTheLevelPlaysWithoutTutorials(string? guideTable)
    {
        ShippedFirstLevel();
        if (guideTable != null) board.Game.Files.Add("Tables/Guide.json", guideTable);
        // The tables are read again here, so this has to come after the broken file is added and
        // before the level starts.
        Pellora.Game.Tables.TableDataManager.Instance.Init(new Pellora.Game.Tables.TableInitializer());
        StartWithGuide(0, 0);

        Assert.False(Guides.InGuide);
        Assert.False(Overlay.IsShown);
        var errors = board.Game.Lines(Pellora.Engine.Logging.LogLevel.Error);
        Assert.Contains("parse guild error", errors);
        Assert.Contains(errors, l => l.Contains("Tables/Guide", StringComparison.Ordinal));
        // An ordinary tap has to carry a tile into the bar, which shows that no mask or
        // half-started tutorial is left holding the input.
        var tile = Logic.LayerViews[^1].TileViews[0];
        board.Tap(tile);
        board.Settle();
        Assert.Equal(TileState.InSlot, tile.TileModel!.CurState);
    }

    [Fact]
    public void AMergeTileTappedBeforeTheTutorialIsLeftOutOfIt()
    {
        ShippedFirstLevel();
        board.AddGuides((ConstantManager.MERGE_GUIDE, 0, 0));
        // The level is started without the helper, because the helper would wait out the delay and
        // leave no time for a tap before the tutorial.
        board.Start(0, 0);
        var early = board.Tile(1, 6, 4);
        board.Tap(early);
        board.Settle(BoardTutorials.GuideStartDelay);

        Assert.True(Guides.IsInGuide(ConstantManager.MERGE_GUIDE));
        // The tile in column 4 is already on its way to the bar, so only columns 2 and 3 remain.
        // With the early tile they still make three, and two taps end the tutorial.
        Assert.Equal([2, 3], Logic.Tutorials.TileViews.Select(t => t.TileModel!.CurTilePos.ColumnX));
        Assert.DoesNotContain(early.Node, Overlay.LiftedNodes);
        // The loop runs over a copy, since each tap takes a tile out of the list being walked.
        foreach (var tile in Logic.Tutorials.TileViews.ToList()) board.Tap(tile);
        board.Settle();
        Assert.False(Guides.InGuide);
    }

    [Fact]
    public void AFinishedTutorialDoesNotStartAgainOnReplay()
    {
        ShippedFirstLevel();
        board.AddGuides((ConstantManager.MERGE_GUIDE, 0, 0));
        StartWithGuide(0, 0);
        // AsEnumerable picks the LINQ Reverse, which returns a sequence; the list's own Reverse
        // works in place and returns nothing. The tiles are thus tapped in the order the hand
        // shows them.
        foreach (var tile in Logic.Tutorials.TileViews.ToList().AsEnumerable().Reverse()) board.Tap(tile);
        board.Settle();
        Assert.Contains(ConstantManager.MERGE_GUIDE, Guides.guideIds);

        // The guide row is still in the table, so only the finished id recorded in guideIds can
        // keep the tutorial from starting again.
        StartWithGuide(0, 0);
        board.Settle();

        Assert.False(Guides.InGuide);
        Assert.False(Overlay.IsShown);
    }

    [Fact]
    public void ALevelLeftMidTutorialOffersItAgainAndPutsTheOverlayAway()
    {
        ShippedFirstLevel();
        board.AddGuides((ConstantManager.MERGE_GUIDE, 0, 0));
        var barHome = board.Panel.SlotBg.Parent;
        StartWithGuide(0, 0);
        Assert.True(Guides.InGuide);

        board.Start(0, 0);
        // Checked straight after the restart and before the start delay is waited out, so a
        // visible overlay could only be the one left from the abandoned run.
        Assert.False(Overlay.IsShown);
        Assert.Same(barHome, board.Panel.SlotBg.Parent);
        board.Settle(BoardTutorials.GuideStartDelay);

        Assert.True(Guides.IsInGuide(ConstantManager.MERGE_GUIDE));
        // All three tiles are offered again, so the tutorial left halfway was not counted as
        // finished.
        Assert.Equal(3, Logic.Tutorials.TileViews.Count);
    }

    [Fact]
    public void ATutorialTimerOfALevelAlreadyLeftDoesNothing()
    {
        ShippedFirstLevel();
        board.AddLevel(0, 1, 0, BoardScene.Row(0, 3));
        board.AddGuides((ConstantManager.MERGE_GUIDE, 0, 0));
        board.Logic.StartLevelWithID(0, 0);
        // Half a second is less than the start delay, so the first level is left with its timer
        // pending. The 1.5 seconds after the switch carry the clock past the moment that timer was
        // due.
        board.Settle(0.5);
        board.Start(0, 1);
        board.Settle(1.5);

        // Level 1 has no guide row of its own, so a running tutorial here could only come from the
        // timer of level 0.
        Assert.False(Guides.InGuide);
    }

    [Fact]
    public void TheHammerTutorialPointsAtTheButtonThenAtItsTileAndIsFree()
    {
        // Two rows of three tiles, one in row 0 and one in row 5 starting at column 5. The
        // tutorial is expected to choose the tile at row 5, column 5.
        board.AddLevel(0, 5, 0, [.. BoardScene.Row(0, 3), .. BoardScene.Row(5, 3, firstColumn: 5)]);
        board.AddGuides((ConstantManager.HAMMER_GUIDE, 0, 5));
        StartWithGuide(0, 5);
        board.SetPictures([1, 1, 1, 2, 2, 2]);
        var button = board.BottomPanel.Button(PropType.Hammer);

        Assert.True(Guides.IsInGuide(ConstantManager.HAMMER_GUIDE));
        Assert.Same(Overlay.LiftedRoot, button.Parent);
        var target = Assert.Single(Logic.Tutorials.TileViews);
        Assert.Equal((5, 5), (target.TileModel!.CurTilePos.RowY, target.TileModel.CurTilePos.ColumnX));
        // The player owns no hammer in this test. The button is free because of the tutorial, and
        // the press below depends on that.
        Assert.True(Logic.GetPropButtonState(PropType.Hammer).Free);

        // Step one: the hammer, though the player has none.
        Press(PropType.Hammer);
        Assert.Equal(GameStage.WaitingHammer, Logic.gameStage);
        // Once the hammer is armed the mask must go and the button must return to its parent,
        // since the next tap is meant for a tile on the board.
        Assert.False(Overlay.IsMaskShown);
        Assert.NotSame(Overlay.LiftedRoot, button.Parent);
        Assert.InRange(HandDistanceTo(target), 0, 30);
        // The target is pointed at but not lifted in this step, so the list of lifted tiles is
        // empty although the tutorial is still running.
        Assert.Empty(Logic.Tutorials.TileViews);
        // The hammer cannot be put away during its tutorial.
        Logic.CancelUseHammer();
        Assert.Equal(GameStage.WaitingHammer, Logic.gameStage);

        // Step two: the blow.
        board.Tap(target);
        board.Settle(2.5);

        Assert.False(Guides.InGuide);
        Assert.Contains(ConstantManager.HAMMER_GUIDE, Guides.guideIds);
        Assert.False(Overlay.IsShown);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.False(board.Panel.HammerMask.ActiveSelf);
        // A free use leaves the count at 0, not -1, reports no prop use to the services and opens
        // no popup.
        Assert.Equal(0, board.Player.GetPropNum(PropType.Hammer));
        Assert.Empty(board.Services.PropUses);
        Assert.Empty(board.Popups);
    }

    [Fact]
    public void AHammerArmedBeforeItsTutorialGoesStraightToTheTile()
    {
        board.AddLevel(0, 5, 0, [.. BoardScene.Row(0, 3), .. BoardScene.Row(5, 3, firstColumn: 5)]);
        board.AddGuides((ConstantManager.HAMMER_GUIDE, 0, 5));
        // One hammer is given so that the button can be pressed before the tutorial has made it
        // free.
        board.Player.SetPropNum(PropType.Hammer, 1);
        board.Start(0, 5);
        Press(PropType.Hammer);
        board.Settle(BoardTutorials.GuideStartDelay);

        Assert.True(Guides.IsInGuide(ConstantManager.HAMMER_GUIDE));
        // The game already waits for a blow when the tutorial starts, so it begins in the state
        // the other hammer test reaches only after the press: no mask and no lifted tile.
        Assert.False(Overlay.IsMaskShown);
        Assert.Empty(Logic.Tutorials.TileViews);
    }

    [Theory]
    [InlineData(PropType.Hint, ConstantManager.HINT_GUIDE, 4)]
    [InlineData(PropType.Refresh, ConstantManager.REFRESH_GUIDE, 6)]
    public void APropPressedWithNoneLeftDuringItsOwnTutorialIsUsedFree(PropType type, string guide, int level)
    {
        board.AddLevel(0, level, 0, BoardScene.Row(0, 6));
        board.AddGuides((guide, 0, level));
        StartWithGuide(0, level);
        // The pictures alternate so that no three neighbours match, yet each picture occurs three
        // times and the hint has a triple to collect.
        board.SetPictures([1, 2, 1, 2, 1, 2]);
        Assert.True(Guides.IsInGuide(guide));
        Assert.Same(Overlay.LiftedRoot, board.BottomPanel.Button(type).Parent);

        Press(type);
        board.Settle(3);

        Assert.False(Guides.InGuide);
        Assert.Contains(guide, Guides.guideIds);
        Assert.False(Overlay.IsShown);
        Assert.NotSame(Overlay.LiftedRoot, board.BottomPanel.Button(type).Parent);
        Assert.Equal(0, board.Player.GetPropNum(type));
        Assert.Empty(board.Services.PropUses);
        // Pressing a prop with none left could lead to the shop, so its absence shows that the
        // tutorial's free use was taken instead.
        Assert.DoesNotContain(PopupType.Shop, board.PopupTypes);
        // The hint brings a whole triple into the bar, hence three moves. The refresh case is left
        // out of this check.
        if (type == PropType.Hint) Assert.Equal(3, board.Moves.Count);
    }

    [Fact]
    public void TheUndoTutorialStartsWithTheLevelsFirstTapAndEndsWithTheUndo()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 6));
        board.AddGuides((ConstantManager.UNDO_GUIDE, 0, 3));
        StartWithGuide(0, 3);
        // The start delay has passed and nothing runs: with an empty bar there is no move to undo,
        // so this tutorial has to wait for a tap.
        Assert.False(Guides.InGuide);

        var tile = board.Tile(0, 0, 0);
        board.Tap(tile);
        Assert.True(Guides.IsInGuide(ConstantManager.UNDO_GUIDE));
        Assert.Contains(board.BottomPanel.Button(PropType.Undo), Overlay.LiftedNodes);
        board.Settle(0.5);

        Press(PropType.Undo);
        board.Settle(2);

        Assert.False(Guides.InGuide);
        Assert.Contains(ConstantManager.UNDO_GUIDE, Guides.guideIds);
        // The tapped tile is back on the board, which shows that the free undo really ran and did
        // not just close the overlay.
        Assert.Equal(TileState.OnMap, tile.TileModel!.CurState);
        Assert.Empty(board.Services.PropUses);
        Assert.False(Overlay.IsShown);
    }

    /// <summary>
    /// The cases come from the prop table itself, so a prop that gains a guide is tested without a
    /// change here. Rows without a guide are skipped, because the test relies on a guide id being
    /// present.
    /// </summary>
    public static TheoryData<PropType> PropsWithATutorial()
    {
        var props = new TheoryData<PropType>();
        foreach (var row in PropTable.All)
        {
            if (row.Guide != null) props.Add(row.Type);
        }

        return props;
    }

    [Theory]
    [MemberData(nameof(PropsWithATutorial))]
    public void EveryPropsTutorialLiftsItsButtonAboveTheOverlay(PropType type)
    {
        var guide = PropTable.GuideOf(type)!;
        // The unlock level serves directly as the level id in world 0, so the button is tested at
        // the level where the prop becomes available.
        int level = PropTable.Of(type)!.UnlockLevel;
        board.AddLevel(0, level, 0, BoardScene.Row(0, 6));
        board.AddGuides((guide, 0, level));
        StartWithGuide(0, level);
        // The undo's tutorial waits for the level's first tap; the others come with the level.
        if (!Guides.InGuide) Guides.StartGuide(guide);

        Assert.True(Guides.IsInGuide(guide));
        Assert.True(Overlay.IsShown);
        Assert.Contains(board.BottomPanel.Button(type), Overlay.LiftedNodes);
    }
}
