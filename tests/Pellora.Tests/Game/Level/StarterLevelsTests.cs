/*
 * Checks the fifteen levels of world 0 from the repository's assets folder, found by walking up
 * from the test binaries to the solution file. Besides validity, growth and symmetry, it pins the
 * tile positions that two tutorials rely on, so moving tiles in levels 0 or 5 can break these
 * tests even when the level itself is valid.
 */
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Game.Level;

/// <summary>The committed level files of world 0, as the game will load them.</summary>
public class StarterLevelsTests
{
    private static readonly string Folder = Path.Combine(RepoRoot(), "assets", "LevelData", "World0");

    /// <summary>
    /// Parses the file anew on each call, so a test that deals pictures into its map does not
    /// affect another.
    /// </summary>
    private static MapModel Load(int level)
    {
        var parser = new MapModelParser(path => File.ReadAllText(Path.Combine(RepoRoot(), "assets", path + ".json")));
        return parser.ParseMapModel(0, level, 1) ?? throw new InvalidOperationException($"level 0-{level} did not load");
    }

    [Fact]
    public void AllFifteenFilesPassTheChecker()
    {
        var files = LevelFileChecker.FindLevelFiles(Folder);
        // The comparison is ordered, so FindLevelFiles has to return Level0-10 after Level0-9; a
        // plain text sort would put it right after Level0-1.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => $"Level0-{i}.json"), files.Select(Path.GetFileName));
        Assert.Empty(files.SelectMany(LevelFileChecker.CheckFile));
    }

    [Fact]
    public void LevelsGrowInSizeLayersAndPictures()
    {
        var maps = Enumerable.Range(0, 15).Select(Load).ToList();
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            Assert.Equal((0, i), (m.WorldID, m.LevelID));
            Assert.InRange(m.GetLayerCount(), 2, 5);
            // Tiles are cleared in threes, so a count such as 22 would leave one over.
            Assert.Equal(0, m.GetTileCount() % 3);
            Assert.True(m.TileTypeNumber >= 3);
            Assert.InRange(m.EasyLevel, 1, 7);
            Assert.True(m.HardNumber > 0);
            Assert.All(m.MapData, l => Assert.True(l.GetTileCount() > 0));
            // Level 0 has no predecessor to be compared with; the checks above still apply to it.
            if (i == 0) continue;
            Assert.True(m.GetTileCount() > maps[i - 1].GetTileCount(), $"level {i} is not bigger than the one before");
            Assert.True(m.GetLayerCount() >= maps[i - 1].GetLayerCount());
            Assert.True(m.TileTypeNumber >= maps[i - 1].TileTypeNumber);
        }
    }

    [Fact]
    public void EveryLayerIsMirrorSymmetric()
    {
        for (int i = 0; i < 15; i++)
        {
            foreach (var layer in Load(i).MapData)
            {
                int width = BoardGeometry.ColumnCount(layer.IsOddLayer);
                Assert.All(layer.TileModelDict.Keys, p => Assert.Contains(new TilePos(p.RowY, width - 1 - p.ColumnX), layer.TileModelDict.Keys));
            }
        }
    }

    [Fact]
    public void TheTutorialTriplesLandOnTheCellsTheGuidePointsAt()
    {
        var map = Load(0);
        // The guide's triple is the last three tiles of the top layer, so the order of tiles in
        // the file matters as well as their cells.
        var tail = map.MapData[^1].GetTileModels().TakeLast(3).ToList();
        Assert.Equal([new TilePos(6, 2), new TilePos(6, 3), new TilePos(6, 4)], tail.Select(t => t.CurTilePos));

        for (int seed = 0; seed < 20; seed++)
        {
            // Deals again into the same map, so the tile models held in tail show the new
            // pictures. Twenty seeds make it unlikely that the three match by luck.
            GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(seed));
            Assert.Single(tail.Select(t => t.TileType).Distinct());
        }
    }

    [Fact]
    public void TheHammerTutorialHasATopTileInItsCorner()
    {
        var top = Load(5).MapData[^1];
        // One top-layer tile within rows 4 to 9 and columns 5 to 9 is enough.
        Assert.Contains(top.TileModelDict.Keys, p => p.RowY is >= 4 and <= 9 && p.ColumnX is >= 5 and <= 9);
    }

    private static string RepoRoot()
    {
        // Parent is null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellora.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("no Pellora.sln above " + AppContext.BaseDirectory);
    }
}
