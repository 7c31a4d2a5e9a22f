/*
 * Drives the MapMaker of an EditorScene through adding, deleting, activating, copying and pasting
 * layers, then reads back mapData, the active index, the last notice and the read-out texts. xUnit
 * builds a new instance of the class for each test, so each one starts from the scene's single
 * empty odd layer, and Dispose closes the scene. Layers are addressed by their index in mapData
 * with 0 at the bottom, so a change at the bottom renumbers those above it. SetCell writes to the
 * active layer, which makes the order of painting, adding and activating matter in each test.
 */
using Pellora.Game.Editor;

namespace Pellora.Tests.Game.Editor;

/// <summary>Layers added, deleted, activated, copied and pasted.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class MapMakerLayerTests : IDisposable
{
    private readonly EditorScene editor = new();

    public void Dispose() => editor.Dispose();

    private MapMaker Maker => editor.Maker;

    [Fact]
    public void TheEditorStartsWithOneEmptyOddLayer()
    {
        var layer = Assert.Single(Maker.mapData);
        Assert.True(layer.isOddLayer);
        // An odd layer holds 10 rows of 9 columns, 90 cells in all; an even one has 8 columns and
        // so 80.
        Assert.Equal(90, layer.tileData.Count);
        Assert.Equal(0, Maker.GetTileNumber());
        // This maker is a bare one outside the scene, and its range comes back with the minimum
        // above the maximum.
        Assert.Equal((9999, 0), (new MapMaker().GetLayerTileRange()));
    }

    [Fact]
    public void ALayerAddedOnAnOddTopIsAnEvenEightColumnLayerThatBecomesActive()
    {
        // Painted before the new layer is added, because adding moves the active index and column
        // 8 exists only in the odd layer.
        Maker.SetCell(2, 8, true);
        Maker.AddLayerOnTop();

        Assert.Equal([true, false], editor.Parities());
        var top = Maker.mapData[1];
        Assert.Equal(80, top.tileData.Count);
        Assert.Equal(7, top.tileData.Max(t => t.tilePos.ColumnX));
        Assert.Equal(1, Maker.activedLayer);
        // The layer below is greyed and locked: no hit boxes, its tile tinted.
        var below = Maker.mapData[0];
        Assert.All(below.tileData, t => Assert.False(t.tileCollider.RaycastTarget));
        Assert.Equal(TileForEditor.LockedTint, below.GetTile(2, 8)!.tileSprite.Color);
        Assert.All(top.tileData, t => Assert.True(t.tileCollider.RaycastTarget));
    }

    [Fact]
    public void LayersAboveTheActiveOneAreHiddenAndBelowLocked()
    {
        Maker.AddLayerOnTop();
        Maker.AddLayerOnTop();
        Maker.ActiveOneLayer(1);

        Assert.Equal([true, false, true], editor.Parities());
        Assert.True(Maker.mapData[0].Node.ActiveSelf);
        Assert.True(Maker.mapData[1].Node.ActiveSelf);
        // Hiding switches off the whole layer node, while locking a lower layer leaves its node on
        // and only stops its tiles from being hit.
        Assert.False(Maker.mapData[2].Node.ActiveSelf);
        Assert.False(Maker.mapData[0].tileData[0].tileCollider.RaycastTarget);
        Assert.True(Maker.mapData[1].tileData[0].tileCollider.RaycastTarget);
        Assert.Equal("Layer 1", Maker.curLayerNumber!.Content);
    }

    [Fact]
    public void ALayerAddedOnTheBottomTakesNumberZeroAndTheOthersMoveUp()
    {
        Maker.AddLayerOnTop();
        Maker.AddLayerOnBottom();

        // Parity alternates from either end: odd, even becomes even, odd, even when a layer goes
        // in underneath.
        Assert.Equal([false, true, false], editor.Parities());
        Assert.Equal([0, 1, 2], Maker.mapData.Select(l => l.layerNumber));
        Assert.Equal(0, Maker.activedLayer);
        // Higher layers draw over lower ones.
        Assert.True(Maker.mapData[2].tileData[0].Node.SortingOrder > Maker.mapData[1].tileData[^1].Node.SortingOrder);
    }

    [Fact]
    public void TheLastLayerCannotBeDeleted()
    {
        Maker.SetCell(0, 0, true);
        // All three ways of deleting are tried on the only layer; the painted cell must survive
        // them and the notice must be an error.
        Maker.DeleteLayerOnTop();
        Maker.DeleteLayerOnBottom();
        Maker.DeleteOneLayer(0);

        Assert.Single(Maker.mapData);
        Assert.Equal(1, Maker.GetTileNumber());
        Assert.True(Maker.LastNotice!.Value.IsError);
    }

    [Fact]
    public void DeletingTheBottomLayerKeepsTheSameLayerActive()
    {
        Maker.AddLayerOnTop();
        Maker.AddLayerOnTop();
        Maker.ActiveOneLayer(1);
        // The object is kept rather than its index, since deleting layer 0 moves this layer from
        // index 1 to 0.
        var painting = Maker.mapData[1];

        Maker.DeleteLayerOnBottom();

        Assert.Equal(2, Maker.mapData.Count);
        Assert.Same(painting, Maker.mapData[Maker.activedLayer]);
    }

    [Fact]
    public void DeletingALayerActivatesTheOneBelowAndPoolsItsCells()
    {
        Maker.AddLayerOnTop();
        Maker.AddLayerOnTop();
        // Layer 2 is the top and active one, so the active index has to fall to 1 to stay within
        // the list.
        Maker.DeleteOneLayer(2);

        Assert.Equal(2, Maker.mapData.Count);
        Assert.Equal(1, Maker.activedLayer);
        var factory = (Pellora.Game.Framework.BaseFactory)Pellora.Game.Framework.FactoryManager.Instance.GetFactory(Pellora.Game.Framework.FactoryType.GameEditorFactory)!;
        // The deleted layer is the third, hence odd, so 90 cells and one layer object go back to
        // their pools.
        Assert.Equal(90, factory.IdleCount(TileForEditor.PoolName));
        Assert.Equal(1, factory.IdleCount(LayerForEditor.PoolName));
    }

    [Theory]
    // An odd layer's copy into an even layer: column 8 has no place there.
    [InlineData(true, false, 2)]
    // The other way every cell fits.
    [InlineData(false, true, 0)]
    public void PastingKeepsSetCellsAndDropsCellsTheGridLacks(bool fromOdd, bool toOdd, int dropped)
    {
        // Layer 0 is odd and layer 1 even.
        Maker.AddLayerOnTop();
        int from = fromOdd ? 0 : 1, to = toOdd ? 0 : 1;
        Maker.ActiveOneLayer(from);
        Maker.SetCell(0, 7, true);
        Maker.SetCell(4, 0, true);
        if (fromOdd)
        {
            // Two more cells in column 8 bring the odd source to four, of which an even target can
            // take only two.
            Maker.SetCell(0, 8, true);
            Maker.SetCell(9, 8, true);
        }

        Maker.ActiveOneLayer(to);
        // Set in the target before pasting, to show that a paste merges with the cells already
        // there instead of replacing them.
        Maker.SetCell(5, 5, true);
        Maker.CopyLayer(from);
        Maker.PasteLayer(to);

        var cells = editor.Cells()[to];
        Assert.Contains((5, 5), cells);
        Assert.Contains((0, 7), cells);
        Assert.Contains((4, 0), cells);
        Assert.Equal(3, cells.Count);
        Assert.DoesNotContain(cells, c => c.Column == 8);
        // Going from even to odd the text looked for is "0 of 4 tiles fall outside", which must be
        // absent.
        Assert.Equal(dropped > 0, Maker.LastNotice!.Value.Text.Contains($"{dropped} of 4 tiles fall outside", StringComparison.Ordinal));
    }

    [Fact]
    public void TheReadOutsCountTilesPerPictureAndPerLayer()
    {
        foreach (var c in Enumerable.Range(0, 9)) Maker.SetCell(0, c, true);
        Maker.AddLayerOnTop();
        foreach (var c in Enumerable.Range(0, 3)) Maker.SetCell(1, c, true);
        Maker.SetTileTypeNumber(4);
        editor.Host.Step();

        Assert.Equal(12, Maker.GetTileNumber());
        // 12 tiles over 4 pictures gives 3 of each.
        Assert.Equal(3, Maker.GetImageNumber());
        // This is not the count of layers, which is 2 here and shown by totalLayerNumberText.
        Assert.Equal(1, Maker.GetLayerNumber());
        Assert.Equal("12", Maker.tileNumberText!.Content);
        Assert.Equal("2", Maker.totalLayerNumberText!.Content);
        Assert.Equal("3", Maker.minLayerNumberText!.Content);
        Assert.Equal("9", Maker.maxLayerNumberText!.Content);
        // With no pictures both figures must come out as 0 rather than fail on a division.
        Maker.SetTileTypeNumber(0);
        Assert.Equal(0, Maker.GetImageNumber());
        Assert.Equal(0, Maker.GetLayerNumber());
    }
}
