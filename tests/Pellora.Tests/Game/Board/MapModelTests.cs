/*
 * Tests the level model once a file has been read: layer parity, tile order, counts, the layer
 * profile, which tiles are covered, and where cells lie. Entity builds a MapEntity from a parity
 * and one cell list per layer, bottom layer first, and MapModel or ToMapModel turns it into layers
 * of tiles. Coverage rests on the two grids that alternate by layer, shifted by half a cell from
 * each other, so parity runs through most of these cases.
 */
using Pellora.Game.Board.Model;

using static Pellora.Tests.Game.Board.BoardFixtures;

namespace Pellora.Tests.Game.Board;

public class MapModelTests
{
    private static readonly int[][] OneCell = [[0, 0]];

    /// <summary>
    /// Only the value 1 makes layer 0 odd; 2 counts as even, just like 0. Each further layer flips
    /// the parity.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, true })]
    [InlineData(0, new[] { false, true, false })]
    [InlineData(2, new[] { false, true, false })]
    public void LayersAlternateFromTheFileParity(int isLayer0Odd, bool[] expected)
    {
        var map = new MapModel(Entity(isLayer0Odd, OneCell, OneCell, OneCell));
        Assert.Equal(expected, map.MapData.Select(l => l.IsOddLayer));
    }

    [Fact]
    public void AnAbsentParityReadsAsEven()
    {
        var faults = new List<string>();
        var entity = MapFileReader.Read("""{ "TileTypeNumber": 3, "Data": [[[0,0]], [[0,0]], [[0,0]]] }""", faults);
        Assert.NotNull(entity);
        Assert.Equal([false, true, false], entity.ToMapModel().MapData.Select(l => l.IsOddLayer));
    }

    [Fact]
    public void LayersKeepFileOrderAndNumberTheirTiles()
    {
        var map = new MapModel(Entity(1, [[2, 3], [0, 1], [5, 5]], [[4, 4]]));
        var layer0 = map.MapData[0];
        Assert.Equal(0, layer0.LayerNum);
        // The keys come in file order, not sorted by row or column.
        Assert.Equal([new TilePos(2, 3), new TilePos(0, 1), new TilePos(5, 5)], layer0.TileModelDict.Keys);
        Assert.All(layer0.GetTileModels(), t => Assert.Equal((0, 0, TileState.OnMap, -1), (t.Layer, t.TileType, t.CurState, t.CurPosInSlot)));
        Assert.Equal(1, map.MapData[1].GetTileModelByPos(new TilePos(4, 4))!.Layer);
        Assert.Null(map.MapData[1].GetTileModelByPos(new TilePos(0, 0)));
    }

    /// <summary>
    /// The second call returns the same MapModel object but fills it with new tiles, so the changed
    /// type and the removed tile are undone. A tile reference taken before the call no longer
    /// belongs to the model.
    /// </summary>
    [Fact]
    public void ToMapModelTwiceRebuildsTheSameModel()
    {
        var entity = Entity(1, [[0, 0], [0, 1], [0, 2]]);
        var first = entity.ToMapModel();
        var oldTile = first.MapData[0].GetTileModels()[0];
        oldTile.TileType = 7;
        first.MapData[0].RemoveTileModelByPos(new TilePos(0, 1));

        var second = entity.ToMapModel();

        Assert.Same(first, second);
        Assert.Equal(3, second.GetTileCount());
        var newTile = second.MapData[0].GetTileModels()[0];
        Assert.NotSame(oldTile, newTile);
        Assert.Equal(0, newTile.TileType);
    }

    [Fact]
    public void CountsOverLayers()
    {
        var map = new MapModel(Entity(1, Block(6), Block(3), Block(9)));
        Assert.Equal(18, map.GetTileCount());
        Assert.Equal(3, map.GetLayerCount());
        Assert.Equal(6f, map.GetAvgTileCount());
        // This gives the 9 tiles of the last layer listed, not the 6 of MapData[0].
        Assert.Equal(9, map.GetLayer0TileCount());
        Assert.Equal(3, map.GetMinLayerTileCount());
        // With no layers the minimum stays at 9999, so a caller cannot take 0 as the sign of an
        // empty model.
        Assert.Equal(9999, new MapModel().GetMinLayerTileCount());
    }

    /// <summary>
    /// Counts run from MapData[0] upwards. A steady rise is named with four layers (4, 6, 8, 10)
    /// but gives an empty text with three (3, 6, 9), and a steady fall gives an empty text too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 6, 8, 10 }, "上大下小")]
    [InlineData(new[] { 10, 6, 4, 10 }, "大小大")]
    [InlineData(new[] { 12, 9, 6, 3 }, "")]
    [InlineData(new[] { 3, 6, 3, 6 }, "小大小")]
    [InlineData(new[] { 3, 6, 9 }, "")]
    public void LayerStyleClassifiesTheProfile(int[] counts, string expected)
    {
        var map = new MapModel(Entity(1, counts.Select(n => Block(n)).ToArray()));
        Assert.Equal(expected, map.GetLayerStyle());
    }

    [Fact]
    public void EntityTextNamesWorldAndLevel()
    {
        Assert.Equal("WordId:2 LevelId:17", new MapEntity { WorldID = 2, LevelID = 17 }.ToString());
        var save = new MapModelForSave();
        Assert.Equal((0, 0, 1, 0), (save.WorldID, save.LevelID, save.IsLayer0Odd, save.Data.Count));
    }

    [Fact]
    public void AnOddTileCoversTheFourEvenCellsItTouches()
    {
        // Even layer 0 at (3, 3); odd layer 1 at (3, 4) touches even (3, 4), (3, 3), (4, 4), (4, 3).
        var map = new MapModel(Entity(0, [[3, 3], [5, 5]], [[3, 4]]));
        // By the cell centres, odd (3, 4) lies at (0, 90) and even (3, 3) at (-45, 135), half a
        // cell apart each way, so they overlap. An odd cell touches its own row and the next, and
        // its own column and the one before.
        var covered = map.MapData[0].GetTileModelByPos(new TilePos(3, 3))!;
        var free = map.MapData[0].GetTileModelByPos(new TilePos(5, 5))!;
        Assert.True(map.IsTileCovered(covered));
        Assert.False(map.IsTileCovered(free));
        Assert.False(map.IsTileCovered(map.MapData[1].GetTileModels()[0]));

        // A tile that has left the board covers nothing.
        map.MapData[1].GetTileModels()[0].CurState = TileState.FlyToSlot;
        Assert.False(map.IsTileCovered(covered));
    }

    /// <summary>
    /// Layers of equal parity share one grid, so neighbouring cells do not overlap. The odd layer's
    /// tile at (9, 8) is too far from (3, 3) to affect the result.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    public void SameParityCoversOnlyTheSameCell(int row, int column, bool covered)
    {
        // Even layers 0 and 2 with an empty odd layer between.
        var map = new MapModel(Entity(0, [[3, 3]], [[9, 8]], [[row, column]]));
        Assert.Equal(covered, map.IsTileCovered(map.MapData[0].GetTileModels()[0]));
    }

    /// <summary>
    /// Cells are 90 units apart, with x growing by column and y falling by row. Even cells start at
    /// (-315, 405) and odd ones at (-360, 360), so odd (9, 8) is at -360 + 720 = 360 and 360 - 810
    /// = -450.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, -315f, 405f)]
    [InlineData(false, 9, 7, 315f, -405f)]
    [InlineData(true, 0, 0, -360f, 360f)]
    [InlineData(true, 9, 8, 360f, -450f)]
    public void CellCentresFollowTheGrids(bool odd, int row, int column, float x, float y)
    {
        var c = BoardGeometry.CellCenter(row, column, odd);
        Assert.Equal((x, y), (c.X, c.Y));
    }
}
