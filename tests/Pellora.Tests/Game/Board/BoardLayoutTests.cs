using System.Numerics;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Templates;

namespace Pellora.Tests.Game.Board;

/// <summary>The layers' entry, the centring of the board and the cover rule on both parities.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class BoardLayoutTests : IDisposable
{
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    // A tile far from the cells under test, so every level holds a multiple of 3 tiles.
    private static readonly int[][] FarCells = BoardScene.Cells((9, 0));

    public static TheoryData<string, int[][][], bool> CoverCases => new()
    {
        // Odd (3, 4) touches the even cells (3, 4), (3, 3), (4, 4), (4, 3).
        { "odd over even", [[[3, 3], .. FarCells], [[3, 4]]], true },
        { "odd beside even", [[[3, 3], .. FarCells], [[3, 6]]], false },
        // Same parity covers only the same cell; layer 1 has nothing over (3, 3).
        { "same parity, same cell", [[[3, 3]], [[8, 8]], [[3, 3]]], true },
        { "same parity, next cell", [[[3, 3]], [[8, 8]], [[3, 4]]], false },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void ATileIsCoveredOnlyByABoardTileOfAHigherLayerOverItsCell(string what, int[][][] layers, bool covered)
    {
        board.AddLevel(0, 3, 0, layers);
        board.Start(0, 3);

        var bottom = board.Tile(0, 3, 3);
        Assert.True(covered != bottom.IsActive, what);
        Assert.Equal(covered, !bottom.IconBg.RaycastTarget);
        Assert.Equal(covered ? TileView.CoveredTint : Pellora.Engine.Geometry.Color.White, bottom.IconBg.Color);
        // The top layer is always free.
        Assert.All(board.Logic.LayerViews[^1].TileViews, t => Assert.True(t.IsActive));
    }

    [Fact]
    public void DeeperTilesAreDarkerAndLightenAsTheirCoversLeave()
    {
        // One cell on three layers: the bottom tile under two layers, the middle under one, the top free.
        board.AddLevel(0, 3, 0, BoardScene.Cells((3, 3)), BoardScene.Cells((3, 3)), BoardScene.Cells((3, 3)));
        board.Start(0, 3);
        var bottom = board.Tile(0, 3, 3);
        var middle = board.Tile(1, 3, 3);
        var top = board.Tile(2, 3, 3);
        Assert.Equal(Pellora.Engine.Geometry.Color.White, top.IconBg.Color);
        Assert.Equal(TileView.CoveredTintFor(1), middle.IconBg.Color);
        Assert.Equal(TileView.CoveredTintFor(2), bottom.IconBg.Color);
        Assert.True(bottom.IconBg.Color.R < middle.IconBg.Color.R);

        board.Tap(top);
        Assert.Equal(TileView.CoveredTintFor(1), bottom.IconBg.Color);
        Assert.Equal(Pellora.Engine.Geometry.Color.White, middle.IconBg.Color);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 9)]
    public void EachLayerMoreAboveIsASteppedDarkerShadeDownToAFloor(int shallow, int deep)
    {
        Assert.True(TileView.CoveredTintFor(deep).R < TileView.CoveredTintFor(shallow).R);
        Assert.True(TileView.CoveredTintFor(deep).R >= TileView.DarkestShade);
        Assert.Equal(Pellora.Engine.Geometry.Color.White, TileView.CoveredTintFor(0));
    }

    [Fact]
    public void ATileIsFreedAsSoonAsItsCoverStartsFlying()
    {
        board.AddLevel(0, 3, 0, [[3, 3], .. FarCells], BoardScene.Cells((3, 4)));
        board.Start(0, 3);
        var below = board.Tile(0, 3, 3);
        var cover = board.Tile(1, 3, 4);
        Assert.False(below.IsActive);
        Assert.False(below.IconBg.RaycastTarget);

        board.Tap(cover);

        Assert.Equal(TileState.FlyToSlot, cover.TileModel!.CurState);
        Assert.True(below.IsActive);
        Assert.Equal(Pellora.Engine.Geometry.Color.White, below.Icon.Color);
    }

    [Fact]
    public void TheBoardFreesExactlyTheTilesTheLevelModelCallsUncovered()
    {
        // Four stacked layers, alternating parity, over one corner of the grid.
        var even = BoardScene.Cells((0, 0), (0, 1), (1, 0), (1, 1), (2, 2), (3, 3));
        var odd = BoardScene.Cells((1, 1), (1, 2), (2, 1), (3, 3), (0, 0), (4, 4));
        board.AddLevel(0, 3, 0, even, odd, even, odd);
        board.Start(0, 3);
        var map = board.Logic.MapModel!;

        for (int taps = 0; taps < 6; taps++)
        {
            foreach (var tile in board.Logic.LayerViews.SelectMany(l => l.TileViews).Where(t => t.TileModel!.CurState == TileState.OnMap))
                Assert.Equal(!map.IsTileCovered(tile.TileModel!), tile.IsActive);
            board.Tap(board.Logic.LayerViews.SelectMany(l => l.TileViews).Last(t => t.TileModel!.CurState == TileState.OnMap && t.IsActive));
            board.Settle(0.1);
        }
    }

    [Fact]
    public void LayersComeInFromTheFourSidesOneAfterAnotherAndWakeWhenTheyLand()
    {
        // Five single-tile layers, alternating parity from even, plus one more tile to make six.
        board.AddLevel(0, 3, 0, BoardScene.Cells((0, 0), (9, 7)), BoardScene.Cells((0, 8)), BoardScene.Cells((5, 0)), BoardScene.Cells((4, 4)), BoardScene.Cells((5, 7)));
        board.Logic.StartLevelWithID(0, 3);

        var layers = board.Logic.LayerViews;
        Vector3[] shifts = [new(-1500, 0, 0), new(0, 1500, 0), new(1500, 0, 0), new(0, -1500, 0), new(-1500, 0, 0)];
        Assert.Equal(shifts, layers.Select(l => l.Node.LocalPosition));
        Assert.All(layers, l => Assert.All(l.TileViews, t => Assert.False(t.IsActive)));

        // Layer i starts after i × 0.2 s: just after 0.25 s layers 0 and 1 are on their way, layer 2 is not.
        board.Host.Advance(0.25);
        Assert.NotEqual(shifts[0], layers[0].Node.LocalPosition);
        Assert.NotEqual(shifts[1], layers[1].Node.LocalPosition);
        Assert.Equal(shifts[2], layers[2].Node.LocalPosition);

        // Layer 0 lands after its tween and wakes 0.1 s later; layer 4 is still out.
        board.Host.Advance(board.Logic.animParam.Duration + 0.16 - 0.25);
        Assert.Equal(Vector3.Zero, layers[0].Node.LocalPosition);
        Assert.True(layers[0].TileViews[0].IsActive);
        Assert.False(layers[4].TileViews[0].IsActive);

        board.WaitForBoard();
        Assert.All(layers, l => Assert.Equal(Vector3.Zero, l.Node.LocalPosition));
        Assert.All(layers, l => Assert.All(l.TileViews, t => Assert.True(t.IsActive)));
        // Higher layers draw above lower ones.
        Assert.Equal(layers.Select((_, i) => LayerView.SortingBase + i), layers.Select(l => l.Node.SortingOrder));
    }

    [Fact]
    public void TheBoardIsCentredOnItsTilesAndHalfACellLower()
    {
        // Even cells from (0, 0) to (9, 7) span x -315..315 and y -405..405: centre (0, 45).
        board.AddLevel(0, 3, 0, BoardScene.Cells((0, 0), (9, 7), (9, 0)));
        board.Start(0, 3);

        var root = board.Panel.LayersGo.LocalPosition;
        Assert.Equal(MainGamePanelTemplate.BoardCentre.X, root.X, 3);
        Assert.Equal(MainGamePanelTemplate.BoardCentre.Y - 45, root.Y, 3);
        Assert.Equal(new Vector3(-315, 405, 0), board.Tile(0, 0, 0).Node.LocalPosition);
        // Each tile hangs under the holder named by its row and column.
        Assert.Equal("97", board.Tile(0, 9, 7).Node.Parent!.Name);
    }

    [Fact]
    public void CellsOutsideTheGridRefuseTheLevelInsteadOfLeavingStrayTiles()
    {
        board.AddLevel(0, 3, 0, BoardScene.Cells((3, 3), (3, 8), (10, 0)));
        board.Logic.StartLevelWithID(0, 3);
        board.Host.Step();

        Assert.Empty(board.Logic.LayerViews);
        Assert.True(board.Panel.IsLoadFailedShown);
    }
}
