/*
 * Loads every level through the game's own parser and checks the set as a whole: files present and
 * valid, layouts distinct and symmetric, sizes growing by world, deals landing in their difficulty
 * window, and the documented curve matching. The parsed maps sit in one lazy list shared by the
 * tests, ordered by world and then level. Tests that skip levels or pair them with CSV rows depend
 * on that order.
 */
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Game.Level;

/// <summary>The 990 committed level files of the twelve worlds.</summary>
public class ShippedLevelsTests
{
    private static readonly string LevelData = Path.Combine(new Pellora.Tests.Assets.ShippedAssets().Root, "LevelData");

    /// <summary>
    /// Parsing happens once, on first use, and a level that does not load throws here instead of
    /// leaving a gap that would shift later indexes. The difficulty test deals into these same map
    /// objects, so other tests should read only what a deal leaves alone, such as positions and
    /// counts.
    /// </summary>
    private static readonly Lazy<List<MapModel>> All = new(() =>
    {
        var parser = new MapModelParser(path => File.ReadAllText(Path.Combine(new Pellora.Tests.Assets.ShippedAssets().Root, path + ".json")));
        var list = new List<MapModel>();
        for (int w = 0; w < ConstantManager.LEVEL_NUMBER.Count; w++)
        {
            for (int l = 0; l < ConstantManager.LEVEL_NUMBER[w]; l++) list.Add(parser.ParseMapModel(w, l, 1) ?? throw new InvalidOperationException($"level {w}-{l} did not load"));
        }

        return list;
    });

    [Fact]
    public void EveryLevelOfEveryWorldIsThereAndPassesTheChecker()
    {
        var files = LevelFileChecker.FindLevelFiles(LevelData);

        Assert.Equal(ConstantManager.LEVEL_NUMBER.Sum(), files.Count);
        Assert.Empty(files.SelectMany(LevelFileChecker.CheckFile));
    }

    [Fact]
    public void NoTwoLevelsShareALayout()
    {
        // A layout's key is each layer's parity letter followed by its sorted cell numbers, so
        // dictionary order cannot hide a duplicate. Row 2, column 3 becomes 2 * 16 + 3 = 35, which
        // stays unique while columns are below 16. Pictures are not part of the key.
        var keys = All.Value.Select(m => string.Join("|", m.MapData.Select(l => (l.IsOddLayer ? "o" : "e") + string.Join(";", l.TileModelDict.Keys.Select(p => p.RowY * 16 + p.ColumnX).Order())))).ToList();

        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void EveryLayerIsMirrorSymmetricAndTheLevelsStayWithinSaneBounds()
    {
        foreach (var m in All.Value)
        {
            Assert.InRange(m.GetLayerCount(), 2, 9);
            Assert.InRange(m.GetTileCount(), 21, 240);
            Assert.InRange(m.TileTypeNumber, 3, ConstantManager.MAX_TILE_TYPE);
            Assert.InRange(m.EasyLevel, 1, 10);
            Assert.True(m.HardNumber >= 1);
            foreach (var layer in m.MapData)
            {
                // The width depends on the layer's parity, so the mirror column must be worked out
                // per layer: with 9 columns, column 2 needs a partner at 9 - 1 - 2 = 6.
                int width = BoardGeometry.ColumnCount(layer.IsOddLayer);
                Assert.All(layer.TileModelDict.Keys, p => Assert.Contains(new TilePos(p.RowY, width - 1 - p.ColumnX), layer.TileModelDict.Keys));
            }
        }
    }

    [Fact]
    public void BothParitiesStartALevel()
    {
        // Leaves out the first fifteen maps in load order, then looks only at the parity of each
        // bottom layer.
        var bottoms = All.Value.Skip(15).Select(m => m.MapData[0].IsOddLayer).ToList();
        Assert.InRange(bottoms.Count(b => b) / (double)bottoms.Count, 0.3, 0.7);
    }

    [Fact]
    public void SizeLayersAndPicturesGrowThroughTheWorlds()
    {
        var byWorld = All.Value.GroupBy(m => m.WorldID).OrderBy(g => g.Key).ToList();
        double[] tiles = byWorld.Select(g => g.Average(m => m.GetTileCount())).ToArray();
        double[] layers = byWorld.Select(g => g.Average(m => m.GetLayerCount())).ToArray();
        double[] pictures = byWorld.Select(g => g.Average(m => m.TileTypeNumber)).ToArray();
        for (int w = 1; w < byWorld.Count; w++)
        {
            // Size grows every world; depth and pictures are fitted to the curve, so they may dip a little.
            Assert.True(tiles[w] > tiles[w - 1], $"world {w} is not larger than world {w - 1}");
            Assert.True(layers[w] > layers[w - 1] - 0.25, $"world {w} is much shallower than world {w - 1}");
            Assert.True(pictures[w] > pictures[w - 1] - 0.25, $"world {w} has many fewer pictures than world {w - 1}");
        }

        // Compares the later worlds with the first six, using averages of world averages, so a
        // world counts the same however many levels it has.
        Assert.True(layers[6..].Average() > layers[..6].Average() + 1);
        Assert.True(pictures[6..].Average() > pictures[..6].Average());
        Assert.True(pictures[^1] > pictures[0] + 2);
    }

    [Fact]
    public void MostStartsOfEveryLevelLandInItsDifficultyWindow()
    {
        var logic = GameStrategyLogic.Instance;
        var random = new SystemRandomSource(8);
        var misses = new List<string>();
        foreach (var m in All.Value)
        {
            // One start is up to 100 deals; a start lands when its kept deal measures inside the window.
            int landed = 0;
            const int starts = 6;
            for (int s = 0; s < starts; s++)
            {
                logic.CreateTilePicture(m, random);
                float h = logic.CalHardNumber(m);
                // Both bounds are exclusive: a deal measuring exactly HardNumber does not count as
                // landed.
                if (m.HardNumber - GameStrategyLogic.HardNumberWindow < h && h < m.HardNumber) landed++;
            }

            // Half the starts are enough: 3 of 6 gives 6 < 6, which is no miss, while 2 of 6 gives
            // 4 < 6 and is listed.
            if (landed * 2 < starts) misses.Add($"{m.WorldID}-{m.LevelID}: {landed} of {starts}");
        }

        Assert.Empty(misses);
    }

    [Fact]
    public void TheMeasuredCurveInTheDocsDescribesTheShippedFiles()
    {
        // docs/difficulty/autoplay.csv is refreshed with the harness whenever the levels are regenerated.
        var csv = Path.Combine(Path.GetDirectoryName(new Pellora.Tests.Assets.ShippedAssets().Root)!, "docs", "difficulty", "autoplay.csv");
        var lines = File.ReadAllLines(csv);
        var header = lines[0].Split(',');
        // Columns are found by header name, so their order may change; a missing name gives -1 and
        // the cell lookup then throws.
        int Col(string name) => Array.IndexOf(header, name);
        Assert.Equal(All.Value.Count, lines.Length - 1);
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            // Row 0 is the header, so row i describes map i - 1, and the rows must keep the load
            // order of the shared list.
            var m = All.Value[i - 1];
            // The CSV counts worlds and levels from one while the models count from zero, hence
            // the + 1 on both.
            Assert.Equal(
                (m.WorldID + 1, m.LevelID + 1, m.GetTileCount(), m.TileTypeNumber, m.EasyLevel, m.HardNumber),
                (int.Parse(cells[Col("world")]), int.Parse(cells[Col("level")]), int.Parse(cells[Col("tiles")]), int.Parse(cells[Col("tile_types")]), int.Parse(cells[Col("easy_level")]), int.Parse(cells[Col("hard_number")])));
        }
    }
}
