/*
 * Plays each prop, and the revive after a loss, on small boards whose pictures the test chooses,
 * so that every tile sent, cleared or left over can be counted. Play must come first in most
 * tests: it builds and starts the level and then deals the pictures. Give stocks a prop, Press
 * taps its button as a player would, and Settle lets flights and stages run out. The checks then
 * compare the game stage, the tile states, the bar, the remaining stock and the uses recorded by
 * the services. Leaving out a Settle is deliberate where a test needs tiles still in flight.
 */
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Board;

/// <summary>Undo, hint, hammer, refresh and revive played through the headless host on small levels of world 2 (nothing is locked there).</summary>
[Collection(SingletonsCollection.Name)]
public sealed class PropTests : IDisposable
{
    /// <summary>
    /// Counted from zero: index 1 is the second world, and level index 3 its fourth level.
    /// </summary>
    private const int World = 1;
    private const int Level = 3;

    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    private GameLogic Logic => board.Logic;

    // Rows of seven cells on one even layer, pictures given row by row.
    private void Play(params int[][] rows)
    {
        // Each array becomes one row, its index the row number and its length the number of cells:
        // [1, 2, 3], [4, 5] gives three cells in row 0 and two in row 1.
        board.AddLevel(World, Level, 0, rows.SelectMany((r, i) => BoardScene.Row(i, r.Length)).ToArray());
        board.Player.TopWorldID = World;
        board.Player.SkinWorldId = World;
        board.Start(World, Level);
        // Dealt after the start, when the tiles exist, and flattened in the same row-by-row order
        // as the cells, so the n-th number lands on the n-th cell.
        board.SetPictures(rows.SelectMany(r => r).ToArray());
    }

    /// <summary>
    /// Goes through the host's input and not straight to the logic, so locks, an empty stock and a
    /// busy stage are met just as in play. A type without a button throws.
    /// </summary>
    private void Press(PropType type) => board.Host.Tap(board.BottomPanel.Button(type));

    private void Give(PropType type, int count) => board.Player.SetPropNum(type, count);

    /// <summary>
    /// Counts tiles at rest on the board and leaves out those flying or in the bar. A cleared tile
    /// has no model, so this relies on cleared tiles having left the layers' lists.
    /// </summary>
    private List<TileView> BoardTiles => Logic.LayerViews.SelectMany(l => l.TileViews).Where(t => t.TileModel!.CurState == TileState.OnMap).ToList();

    /// <summary>
    /// Sorted by place in the bar, not by the order of the taps.
    /// </summary>
    private int[] BarPictures => board.BarViews.OrderBy(v => v.TileModel!.CurPosInSlot).Select(v => v.TileModel!.TileType).ToArray();

    // ---------------------------------------------------------------- undo

    [Fact]
    public void UndoTakesBackTheLastTileThatLandedNotTheOneStillFlying()
    {
        Play([1, 2, 3, 1, 2, 3], [1, 2, 3, 1, 2, 3]);
        Give(PropType.Undo, 2);
        var first = board.Tile(0, 0, 0);
        var second = board.Tile(0, 0, 1);
        board.Tap(first);
        board.Settle(0.5);
        // The first tile has had half a second to land; this one gets no time at all, so the undo
        // finds one tile landed and one in the air.
        board.Tap(second);
        Assert.Equal(TileState.FlyToSlot, second.TileModel!.CurState);

        Press(PropType.Undo);
        Assert.Equal(GameStage.UndoProp, Logic.gameStage);
        board.Settle(2.5);

        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Equal(TileState.OnMap, first.TileModel!.CurState);
        Assert.Equal((0, 0), (first.TileModel.CurTilePos.RowY, first.TileModel.CurTilePos.ColumnX));
        Assert.Equal(LayerView.HolderName(0, 0), first.Node.Parent!.Name);
        Assert.True(first.IsActive);
        // The landing order goes back to zero with the tile, so it no longer counts as one that
        // entered the bar.
        Assert.Equal(0, first.TileModel.TileIntoSlotOrder);
        // The second tile kept flying during the undo and has landed by now.
        Assert.Equal([2], BarPictures);
        Assert.Equal(1, board.Player.GetPropNum(PropType.Undo));
        Assert.Equal([PropType.Undo], board.Services.PropUses);
        Assert.Contains(Pellora.Game.Framework.AudioConst.UNDO, board.Services.Sounds);
    }

    [Fact]
    public void AnUndoneTileCoversAgainWhatItCoveredBefore()
    {
        // An even layer below, and an odd tile on top over the cells (1,0), (1,1), (0,0), (0,1) below.
        board.AddLevel(World, Level, 0, BoardScene.Cells((0, 0), (0, 1), (1, 0), (1, 1), (2, 2)), BoardScene.Cells((1, 1)));
        board.Player.TopWorldID = World;
        // The new-theme popup of a first visit to the world would hold the prop buttons.
        board.Player.SkinWorldId = World;
        board.Start(World, Level);
        Give(PropType.Undo, 1);
        // Tile takes layer, row and column: the single tile of the upper layer here, and one of
        // the four it covers on the next line.
        var top = board.Tile(1, 1, 1);
        var below = board.Tile(0, 1, 0);
        Assert.False(below.IsActive);

        board.Tap(top);
        board.Settle();
        Assert.True(below.IsActive);
        // Taking the top tile freed the one below. Bringing it back has to work out the cover
        // again, or both would be open to taps.
        Press(PropType.Undo);
        board.Settle(2.5);

        Assert.Equal(TileState.OnMap, top.TileModel!.CurState);
        Assert.True(top.IsActive);
        Assert.False(below.IsActive);
    }

    [Fact]
    public void UndoWithAnEmptyBarDoesNothingAndCostsNothing()
    {
        Play([1, 1, 1]);
        Give(PropType.Undo, 1);

        // The bar holds nothing to take back, so the press has to leave the stage free, the stock
        // whole and no use recorded.
        Press(PropType.Undo);
        board.Settle();

        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Equal(1, board.Player.GetPropNum(PropType.Undo));
        Assert.Empty(board.Services.PropUses);
    }

    [Fact]
    public void UndoClosesAnOpenExtraSlot()
    {
        Play([1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7]);
        Give(PropType.Undo, 1);
        // The extra slot opens by itself when the seventh single lands, which is why a full bar
        // does not lose here.
        Give(PropType.TempSlotTile, 1);
        for (int c = 0; c < 7; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();
        Assert.Equal(1, board.Slot.SlotModel.TempSlotTileNum);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);

        Press(PropType.Undo);
        board.Settle(2.5);

        // The undo takes back the 7 and leaves six tiles, so the extra slot is not needed and
        // closes. It still counts as used: the second figure stays at 1.
        Assert.Equal(0, board.Slot.SlotModel.TempSlotTileNum);
        Assert.Equal(1, board.Slot.SlotModel.TempSlotTileUsed);
        Assert.Equal([1, 2, 3, 4, 5, 6], BarPictures);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Empty(board.Popups);
    }

    [Fact]
    public void ATileLandingDuringTheUndoFlightDoesNotSlideTheUndoneTileBack()
    {
        Play([1, 2, 1, 2, 1, 2]);
        Give(PropType.Undo, 1);
        var a = board.Tile(0, 0, 0);
        board.Tap(a);
        board.Settle(0.5);
        board.Tap(board.Tile(0, 0, 1));
        // Pressed without a wait after the second tap, so that tile lands while the first is
        // flying home. The landing puts the bar's tiles in place, and the undone one must not be
        // among them.
        Press(PropType.Undo);
        board.Settle(2.5);

        Assert.Equal(TileState.OnMap, a.TileModel!.CurState);
        Assert.Equal(LayerView.HolderName(0, 0), a.Node.Parent!.Name);
        Assert.Equal([2], BarPictures);
    }

    // ---------------------------------------------------------------- hint

    [Fact]
    public void AHintWithAnEmptyBarSendsAFreeTileAndTwoOfItsPicture()
    {
        Play([1, 2, 3, 1, 2, 3], [1, 2, 3, 1, 2, 3]);
        Give(PropType.Hint, 1);

        Press(PropType.Hint);
        Assert.Equal(GameStage.HintProp, Logic.gameStage);
        board.Settle(3);

        // Which picture the hint picks is not fixed, so the first move tells it and the others
        // must match.
        var (_, type, _) = board.Moves[0];
        Assert.Equal(3, board.Moves.Count);
        Assert.All(board.Moves, m => Assert.Equal(type, m.Type));
        // Twelve tiles less the three sent leave nine; the three cleared on arrival, which leaves
        // the bar empty.
        Assert.Equal(9, BoardTiles.Count);
        Assert.Empty(board.BarViews);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Equal(0, board.Player.GetPropNum(PropType.Hint));
        Assert.Equal([PropType.Hint], board.Services.PropUses);
    }

    [Fact]
    public void AHintWithXYYSendsOneMoreY()
    {
        Play([1, 2, 2, 3, 3, 3], [1, 1, 2, 4, 4, 4]);
        Give(PropType.Hint, 1);
        board.Tap(board.Tile(0, 0, 0));
        board.Tap(board.Tile(0, 0, 1));
        board.Tap(board.Tile(0, 0, 2));
        board.Settle();
        // Forgets the three taps, so the list holds just what the hint sends.
        board.Moves.Clear();

        Press(PropType.Hint);
        board.Settle(3);

        var move = Assert.Single(board.Moves);
        // The bar holds 1, 2, 2. The pair needs one tile while the lone 1 needs two, and the hint
        // completes the pair although the 1 came first.
        Assert.Equal(2, move.Type);
        Assert.Equal([1], BarPictures);
        Assert.Equal([PropType.Hint], board.Services.PropUses);
    }

    [Fact]
    public void AHintWithSixSinglesInTheBarDoesNothingAndCostsNothing()
    {
        Play([1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7]);
        Give(PropType.Hint, 1);
        // Six different singles leave one free place, but finishing any of them takes two tiles: 6
        // + 2 = 8 is more than the bar's seven, so the hint is refused and not charged.
        for (int c = 0; c < 6; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();
        board.Moves.Clear();

        Press(PropType.Hint);
        board.Settle();

        Assert.Empty(board.Moves);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Equal(1, board.Player.GetPropNum(PropType.Hint));
        Assert.Empty(board.Services.PropUses);
    }

    [Fact]
    public void AHintWithFiveTilesStillFlyingSendsNoWholeTriple()
    {
        Play([1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7]);
        Give(PropType.Hint, 1);
        for (int c = 0; c < 5; c++) board.Tap(board.Tile(0, 2, c));
        // None of the five has landed, so by this count the bar looks empty. A hint that trusted
        // it would send three more.
        Assert.Equal(0, board.Slot.GetValidTileViewNumInSlot());
        board.Moves.Clear();

        Press(PropType.Hint);
        board.Settle(3);

        // The first single's two mates come instead of a fresh triple: the bar never holds eight.
        Assert.Equal(2, board.Moves.Count);
        Assert.NotEqual(GameStage.GameLose, Logic.gameStage);
        // Five on the way plus two mates make seven, and the finished triple takes three away:
        // four remain.
        Assert.Equal(4, board.Slot.GetTileNumberInSlot());
    }

    // ---------------------------------------------------------------- hammer

    [Fact]
    public void TheHammerSmashesATileWithTheTwoOfItsPictureInTheBar()
    {
        Play([1, 2, 1, 3, 3, 3], [2, 2, 1, 1, 2, 2]);
        Give(PropType.Hammer, 1);
        board.Tap(board.Tile(0, 0, 0));
        board.Tap(board.Tile(0, 0, 2));
        board.Settle();
        var target = board.Tile(0, 1, 2);
        // Listed now, because the loop of checks at the end must see the tiles that were on the
        // board before the blow. The list holds the fourth 1, which the hammer must leave alone.
        var otherOnes = BoardTiles.Where(t => t.TileModel!.TileType == 1 && t != target).ToList();

        Press(PropType.Hammer);
        Assert.Equal(GameStage.WaitingHammer, Logic.gameStage);
        Assert.True(board.Panel.HammerMask.ActiveSelf);
        // While the hammer is armed a tap on a tile chooses the target and does not send it to the
        // bar. The two 1s there complete the triple.
        board.Tap(target);
        Assert.Equal(GameStage.HammerProp, Logic.gameStage);
        board.Settle(2.5);

        Assert.Empty(board.BarViews);
        // A smashed tile loses its model, so anything that holds on to its view must expect null
        // here.
        Assert.Null(target.TileModel);
        Assert.All(otherOnes, t => Assert.Equal(TileState.OnMap, t.TileModel!.CurState));
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.False(board.Panel.HammerMask.ActiveSelf);
        Assert.Equal(0, board.Player.GetPropNum(PropType.Hammer));
        Assert.Equal([PropType.Hammer], board.Services.PropUses);
    }

    [Fact]
    public void TheHammerOnAPictureNotInTheBarTakesTwoMoreFromTheBoard()
    {
        Play([1, 2, 3, 1, 2, 3], [1, 2, 3, 4, 4, 4]);
        Give(PropType.Hammer, 1);
        board.Tap(board.Tile(0, 0, 1));
        board.Settle();

        Press(PropType.Hammer);
        board.Tap(board.Tile(0, 0, 0));
        board.Settle(2.5);

        Assert.DoesNotContain(BoardTiles, t => t.TileModel!.TileType == 1);
        // Twelve tiles, less the 2 in the bar and the three 1s smashed, leave eight. With no 1 in
        // the bar, both mates came from the board.
        Assert.Equal(8, BoardTiles.Count);
        Assert.Equal([2], BarPictures);
    }

    [Fact]
    public void TheHammerWaitsForMatesStillFlyingRatherThanLeaveThemShort()
    {
        Play([1, 1, 1, 2, 2, 2]);
        Give(PropType.Hammer, 1);
        board.Tap(board.Tile(0, 0, 0));
        board.Tap(board.Tile(0, 0, 1));
        Press(PropType.Hammer);
        var last = board.Tile(0, 0, 2);

        // Both mates are still in the air, so this blow is refused: the hammer stays armed and the
        // tile stays where it was. The same tap works once they have landed.
        board.Tap(last);
        Assert.Equal(GameStage.WaitingHammer, Logic.gameStage);
        Assert.Equal(TileState.OnMap, last.TileModel!.CurState);
        board.Settle();
        board.Tap(last);
        board.Settle(2.5);

        Assert.Empty(board.BarViews);
        Assert.Equal([2, 2, 2], BoardTiles.Select(t => t.TileModel!.TileType));
        // The refused tap is not recorded as a use; the blow that worked is the one entry.
        Assert.Equal([PropType.Hammer], board.Services.PropUses);
    }

    [Fact]
    public void HammeringTheLastTripleWinsTheLevel()
    {
        Play([1, 1, 1]);
        Give(PropType.Hammer, 1);

        Press(PropType.Hammer);
        board.Tap(board.Tile(0, 0, 1));
        // Waits for the popup itself and not for a fixed time, since it appears some while after
        // the last tile is gone.
        board.Until(() => board.Popups.Count > 0, "the win popup");

        Assert.Equal([PopupType.GameWin], board.PopupTypes);
        Assert.Equal(GameStage.GameWin, Logic.gameStage);
    }

    [Fact]
    public void ATapOnTheMaskDisarmsTheHammerAndALossHeldMeanwhileIsJudged()
    {
        Play([1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7]);
        Give(PropType.Hammer, 1);
        for (int c = 0; c < 7; c++) board.Tap(board.Tile(0, 0, c));
        // Armed while the seventh tile still flies: its landing happens under the hammer.
        Press(PropType.Hammer);
        board.Settle();
        // Seven singles fill the bar, which would lose the level, but the verdict is held back
        // while the hammer is armed.
        Assert.Empty(board.Popups);

        board.Host.TapAt(new System.Numerics.Vector2(-450, -350));
        board.Settle();

        // Putting the hammer away brings the verdict that was held back. The unused hammer stays
        // in stock.
        Assert.Equal(GameStage.GameLose, Logic.gameStage);
        Assert.Equal([PopupType.GameLose], board.PopupTypes);
        Assert.Equal(1, board.Player.GetPropNum(PropType.Hammer));
    }

    // ---------------------------------------------------------------- refresh

    [Fact]
    public void TheShuffleOfThreeTilesIsAlwaysACycle()
    {
        Play([1, 2, 3]);
        Give(PropType.Refresh, 100);
        // Three tiles can be arranged in six ways: one leaves all in place, three swap a pair and
        // two are cycles. A plain shuffle would often pass with a single seed, so sixty are tried.
        for (int seed = 1; seed <= 60; seed++)
        {
            GameRandom.Seed(seed);
            // Read afresh on each round, because every shuffle starts from the order the last one
            // left.
            int[] before = PicturesByColumn();
            Press(PropType.Refresh);
            Assert.Equal(GameStage.RefreshProp, Logic.gameStage);
            board.Settle(0.4);
            Assert.Equal(GameStage.Waiting, Logic.gameStage);
            int[] after = PicturesByColumn();

            Assert.Equal(before.Order(), after.Order());
            // Every tile moved: neither the identity nor a single swap.
            for (int c = 0; c < 3; c++) Assert.NotEqual(before[c], after[c]);
            // Each view went with its picture to its new cell, and sits there.
            foreach (var view in Logic.LayerViews[0].TileViews)
            {
                Assert.Equal(LayerView.HolderName(0, view.TileModel!.CurTilePos.ColumnX), view.Node.Parent!.Name);
                Assert.Equal(view.GetCorrectPos(), view.Node.LocalPosition);
            }
        }

        // One hundred given less sixty presses.
        Assert.Equal(40, board.Player.GetPropNum(PropType.Refresh));
        // Each of the three cells still has its own entry, so no tile overwrote another while they
        // changed places.
        Assert.Equal(3, Logic.LayerViews[0].LayerModel!.TileModelDict.Count);
    }

    /// <summary>
    /// Orders by column alone, which is enough for a single row; with more rows, tiles in the same
    /// column would tie.
    /// </summary>
    private int[] PicturesByColumn() =>
        Logic.LayerViews[0].TileViews.OrderBy(v => v.TileModel!.CurTilePos.ColumnX).Select(v => v.TileModel!.TileType).ToArray();

    // ---------------------------------------------------------------- revive

    [Fact]
    public void ReviveClearsTheLastThreeAsATripleAndKeepsEveryPictureWhole()
    {
        Play([1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7]);
        for (int c = 0; c < 7; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();
        Assert.Equal(GameStage.GameLose, Logic.gameStage);

        Logic.RevivalGame();
        board.Settle(1);

        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        // The bar held 1 to 7 and the revive took the last three, 5, 6 and 7.
        Assert.Equal([1, 2, 3, 4], BarPictures);
        var all = BoardTiles.Select(t => t.TileModel!.TileType).Concat(BarPictures);
        // Taking 5, 6 and 7 leaves two of each on the board, which could never clear. For every
        // count to divide by three, those six tiles must have received new pictures that make
        // whole triples.
        Assert.All(all.GroupBy(p => p), g => Assert.Equal(0, g.Count() % 3));
        Assert.Equal(14, BoardTiles.Count);
        // Counted for the player's statistics, once.
        Assert.Single(board.Services.Dots, d => d == PlayRecordDots.Revived);
    }

    [Fact]
    public void TheLosePopupsVideoRevivesTheLevel()
    {
        Play([1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7]);
        var popups = board.Host.Scene.Root.GetComponentInChildren<Pellora.Game.UI.CommonPanel>(includeInactive: true)!;
        var lose = popups.Get<Pellora.Game.Board.Panels.GameLosePopup>(PopupType.GameLose)!;
        var ads = new Panels.RecordingAds();
        // This recorder answers true at once, so the click runs straight on into the revive. The
        // bar must end just as it does when the logic is called directly.
        lose.Ads = ads;
        for (int c = 0; c < 7; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();
        Assert.Equal(GameStage.GameLose, Logic.gameStage);
        board.Settle(1);

        lose.ClickReviveBtn();
        board.Settle(1);

        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Equal([1, 2, 3, 4], BarPictures);
    }

    [Fact]
    public void ReviveOutsideALostLevelDoesNothing()
    {
        Play([1, 2, 3]);
        int[] before = PicturesByColumn();

        Logic.RevivalGame();
        board.Settle();

        Assert.Equal(before, PicturesByColumn());
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        // A refused revive must not be counted in the player's statistics either.
        Assert.DoesNotContain(PlayRecordDots.Revived, board.Services.Dots);
    }

    // ---------------------------------------------------------------- buttons

    [Theory]
    [InlineData(PropType.Undo)]
    [InlineData(PropType.Hint)]
    [InlineData(PropType.Hammer)]
    [InlineData(PropType.Refresh)]
    public void WithNoneLeftAButtonOpensTheShopAndUsesNothing(PropType type)
    {
        // No prop is given, so each button stands at zero and the press leads to the shop.
        Play([1, 2, 3, 1, 2, 3]);

        Press(type);
        board.Settle();

        Assert.Equal([PopupType.Shop], board.PopupTypes);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Empty(board.Services.PropUses);
    }

    [Theory]
    // World 0: undo opens on level 4, hint 5, hammer 6, refresh 7 (shown from 1).
    [InlineData(PropType.Undo, 2)]
    [InlineData(PropType.Hint, 3)]
    [InlineData(PropType.Hammer, 4)]
    [InlineData(PropType.Refresh, 5)]
    public void ALockedButtonDoesNothing(PropType type, int level)
    {
        board.AddLevel(0, level, 0, BoardScene.Row(0, 3));
        board.Start(0, level);
        // Three in stock, so that it is the lock that refuses the press and not an empty count.
        // The indexes count from zero: undo at index 2 is level 3, the last one before it opens.
        Give(type, 3);
        // Drops what the start of the level played, so the check below hears the press alone.
        board.Services.Sounds.Clear();

        Press(type);
        board.Settle();

        Assert.True(Logic.GetPropButtonState(type).Locked);
        Assert.Empty(board.Popups);
        Assert.Empty(board.Services.Sounds);
        Assert.Equal(3, board.Player.GetPropNum(type));
    }

    [Theory]
    [InlineData(PropType.Undo, 2, false, "Unlocks at level 1-4")]
    [InlineData(PropType.Hammer, 0, true, "Unlocks at level 1-6")]
    [InlineData(PropType.Refresh, 5, true, "Unlocks at level 1-7")]
    public void ALockedPressSaysNearTheButtonWhereThePropOpens(PropType type, int level, bool byKey, string note)
    {
        board.AddLevel(0, level, 0, BoardScene.Row(0, 3));
        board.Start(0, level);
        var plate = board.BottomPanel.Button(type).Find("LockedNote")!;
        Assert.False(plate.ActiveSelf);

        // The key comes from the prop table, so the test follows a change of keys; both ways of
        // pressing must show the same note.
        if (byKey) board.Host.PressKey(PropTable.Of(type)!.Key);
        else Press(type);
        board.Host.Step();

        Assert.True(plate.ActiveSelf);
        Assert.Equal(note, plate.GetComponentInChildren<Pellora.Engine.Drawing.Text>()!.Content);
        // A moment, then it goes; the button stays as it was.
        board.Host.Advance(MainGamePropItem.LockedNoteSeconds + 0.2);
        Assert.False(plate.ActiveSelf);
        Assert.True(Logic.GetPropButtonState(type).Locked);
    }

    [Fact]
    public void AButtonDoesNothingWhileAnotherPropRuns()
    {
        Play([1, 2, 3, 1, 2, 3]);
        Give(PropType.Refresh, 1);
        Give(PropType.Hint, 1);

        Press(PropType.Refresh);
        // No time passes between the presses, so the refresh still holds the stage and the hint is
        // turned away without being charged.
        Press(PropType.Hint);
        board.Settle();

        Assert.Equal([PropType.Refresh], board.Services.PropUses);
        Assert.Equal(1, board.Player.GetPropNum(PropType.Hint));
    }

    [Fact]
    public void ThePropKeysPressTheButtonsAndEscPutsTheHammerAway()
    {
        Play([1, 2, 3, 1, 2, 3], [1, 2, 3, 1, 2, 3]);
        Give(PropType.Hammer, 1);
        Give(PropType.Refresh, 1);

        board.Host.PressKey(Pellora.Engine.Input.Key.M);
        Assert.Equal(GameStage.WaitingHammer, Logic.gameStage);
        board.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.False(board.Panel.HammerMask.ActiveSelf);

        board.Host.PressKey(Pellora.Engine.Input.Key.S);
        Assert.Equal(GameStage.RefreshProp, Logic.gameStage);
        board.Settle();
        // The shuffle has to be over first, since a running prop would swallow the key. Undo has
        // no stock here, so its key opens the shop as its button would.
        board.Host.PressKey(Pellora.Engine.Input.Key.U);

        Assert.Equal([PropType.Refresh], board.Services.PropUses);
        Assert.Equal([PopupType.Shop], board.PopupTypes);
        Assert.Equal(1, board.Player.GetPropNum(PropType.Hammer));
        Assert.Equal("M", PropShortcuts.KeyOf(PropType.Hammer));
    }

    [Fact]
    public void EscPutsTheHammerAwayWithoutAlsoOpeningThePopupEscOpensOtherwise()
    {
        Play([1, 2, 3, 1, 2, 3], [1, 2, 3, 1, 2, 3]);
        Give(PropType.Hammer, 1);
        var popups = board.Host.Scene.Root.GetComponentInChildren<Pellora.Game.UI.CommonPanel>(includeInactive: true)!;
        // Stands in for the settings, which Esc opens when nothing else takes it.
        popups.EscapeFallback = PopupType.GameWin;

        Press(PropType.Hammer);
        // The armed hammer takes this press, so nothing else may react to it. With the hammer
        // gone, the second press further down reaches the fallback.
        board.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        board.Settle(0.5);
        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.Empty(board.Popups);

        board.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        Assert.Equal([PopupType.GameWin], board.PopupTypes);
    }

    [Fact]
    public void ThePropKeysAreDeadWhileAPopupCoversTheLevel()
    {
        Play([1, 2, 3, 1, 2, 3], [1, 2, 3, 1, 2, 3]);
        Give(PropType.Hint, 1);
        // Sent by hand, because this event is how the level learns that it is covered; the hint
        // key must then do nothing although one hint is in stock.
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        board.Settle(0.5);

        board.Host.PressKey(Pellora.Engine.Input.Key.H);
        board.Settle();

        Assert.Empty(board.Services.PropUses);
        Assert.Equal(1, board.Player.GetPropNum(PropType.Hint));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void UndoAndHintAcrossRaggedFramesEndSettled(int seed)
    {
        Play([1, 2, 3, 1, 2, 3], [1, 2, 3, 1, 2, 3]);
        Give(PropType.Undo, 3);
        Give(PropType.Hint, 3);
        // Seeded, so a run that fails can be repeated with the same gaps and frame lengths.
        var rnd = new Random(seed);
        // Runs frames of uneven length, 4 to 64 ms each, until the given time has passed. It can
        // overshoot by part of a frame, and zero seconds runs none.
        void Ragged(double seconds)
        {
            double end = board.Host.Clock.Time + seconds;
            while (board.Host.Clock.Time < end)
            {
                board.Host.FrameDelta = 0.004 + rnd.NextDouble() * 0.06;
                board.Host.Step();
            }
        }

        board.Tap(board.Tile(0, 0, 0));
        Ragged(rnd.NextDouble() * 0.4);
        board.Tap(board.Tile(0, 0, 1));
        Ragged(rnd.NextDouble() * 0.3);
        // The gaps before this press are random, so either tile may still be in the air when the
        // undo comes.
        Press(PropType.Undo);
        Ragged(rnd.NextDouble() * 1.5);
        // A press during the undo is refused; the hint goes in as soon as the stage is free again.
        Press(PropType.Hint);
        while (Logic.gameStage == GameStage.UndoProp) Ragged(0.05);
        // One recorded use means that just the undo has gone through, so the hint is pressed
        // again. Had the first press counted, a second would spend another hint and spoil the
        // totals below.
        if (board.Services.PropUses.Count == 1) Press(PropType.Hint);
        Ragged(4);

        Assert.Equal(GameStage.Waiting, Logic.gameStage);
        Assert.All(board.BarViews, v => Assert.Equal(TileState.InSlot, v.TileModel!.CurState));
        Assert.All(Logic.LayerViews[0].TileViews.Where(t => t.TileModel!.CurState == TileState.OnMap),
            t => Assert.StartsWith(t.TileModel!.CurTilePos.RowY.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Node.Parent!.Name, StringComparison.Ordinal));
        // The undone tile came back and the hint completed the 2s in the bar: three of them cleared.
        var pictures = Logic.LayerViews[0].TileViews.Select(t => t.TileModel!.TileType).Order().ToList();
        // Twelve tiles with four of each picture, less the three 2s that cleared, leave nine.
        Assert.Equal([1, 1, 1, 1, 2, 3, 3, 3, 3], pictures);
        Assert.Empty(board.BarViews);
        // Two groups of one: two different props, each used once, in whatever order.
        Assert.Equal([1, 1], board.Services.PropUses.GroupBy(p => p).Select(g => g.Count()));
    }
}
