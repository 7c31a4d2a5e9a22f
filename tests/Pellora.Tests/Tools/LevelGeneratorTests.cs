/*
 * Checks the layout planner and the calibration of hard numbers against the game's own rules and
 * shipped maps. The layout tests plan a world level by level, handing the planner the set of used
 * layouts and the previous figure, so the levels must be planned in order. The calibration test
 * asks for a window of hard numbers and then deals with the game's own logic to see whether the
 * promised share lands in it.
 */
using Pellora.AssetForge.Levels;
using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.Tests.Tools;

/// <summary>The level generator's layouts and its choice of hard number.</summary>
public sealed class LevelGeneratorTests
{
    /// <summary>
    /// Starts with an empty set and no previous figure on each call, so two calls with equal
    /// arguments can be compared. Sharing the set between calls would change what the planner may
    /// choose.
    /// </summary>
    private static List<string> PlanWorld(int world, int seed)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        string[] previous = [];
        var keys = new List<string>();
        for (int l = 0; l < 20; l++)
        {
            var planned = WorldLayouts.Plan(world, l, 60, seed, used, previous);
            previous = [planned.Figure];
            keys.Add(planned.Name + ":" + WorldLayouts.Key(planned.Layers));
        }

        return keys;
    }

    [Fact]
    public void LayoutsAreTheSameForASeedAndDifferForAnother()
    {
        Assert.Equal(PlanWorld(4, 11), PlanWorld(4, 11));
        Assert.NotEqual(PlanWorld(4, 11), PlanWorld(4, 12));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    public void PlannedLayoutsPassTheLevelRulesAndNeverRepeat(int world)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        string[] previous = [];
        for (int l = 0; l < 30; l++)
        {
            var planned = WorldLayouts.Plan(world, l, 30, 5, used, previous);
            Assert.DoesNotContain(planned.Figure, previous);
            previous = [planned.Figure];
            Assert.Empty(LevelRules.Check(world, l, planned.Layers, 0));
            int target = DifficultyCurve.TargetTiles(world, l, 30);
            // The tile count may miss the curve by a quarter: a target of 100 accepts 75 to 125.
            Assert.InRange(planned.Layers.Sum(x => x.Count), target * 0.75, target * 1.25);
        }

        // The test adds nothing to the set itself, so a count of 30 means Plan recorded a new
        // layout for each level.
        Assert.Equal(30, used.Count);
    }

    [Fact]
    public void EveryFigureIsMirrorSymmetricOnBothGrids()
    {
        foreach (var figure in ShapeFamily.All)
        {
            foreach (bool odd in new[] { false, true })
            {
                var grid = FigureLayout.Draw(figure, odd, 3.6, 4.6);
                Assert.True(grid.Count >= 8, $"{figure.Name} draws {grid.Count} cells");
                Assert.True(grid.IsSymmetric(), $"{figure.Name} is not symmetric on the {(odd ? "odd" : "even")} grid");
            }
        }
    }

    [Fact]
    public void TheHardNumberWindowHoldsEnoughDealsNearTheAskedQuantile()
    {
        var path = Path.Combine(new Pellora.Tests.Assets.ShippedAssets().Root, TileTools.GetResourcesPath(5, 20, 1) + ".json");
        var map = new MapModel(MapFileReader.Read(File.ReadAllText(path), new List<string>())!);
        var calibration = new LevelCalibration();

        var (easy, easyMass) = calibration.ChooseHardNumber(map, map.TileTypeNumber, map.EasyLevel, 0.1, 3);
        var (hard, hardMass) = calibration.ChooseHardNumber(map, map.TileTypeNumber, map.EasyLevel, 0.9, 3);

        Assert.True(easy < hard);
        Assert.True(easyMass >= LevelCalibration.MinWindowMass && hardMass >= LevelCalibration.MinWindowMass);

        // The mass is what the game sees: of its own deals, about that share lands in the window.
        var logic = GameStrategyLogic.Instance;
        // The fixed seed makes the 400 deals the same on every run, so the share below cannot
        // flicker.
        var rnd = new Pellora.Game.Foundation.SystemRandomSource(99);
        int inWindow = 0;
        for (int i = 0; i < 400; i++)
        {
            logic.CreateTileTypeStrategy(map, map.TileTypeNumber - logic.GetTileTypeDecrease(map.EasyLevel), map.EasyLevel, rnd);
            float h = logic.CalHardNumber(map);
            // The window is open at both ends and lies below the chosen number, which is its upper
            // bound.
            if (hard - GameStrategyLogic.HardNumberWindow < h && h < hard) inWindow++;
        }

        // The band is wide because 400 deals are a small sample: a mass of 0.2 accepts shares from
        // 0.10 to 0.35.
        Assert.InRange(inWindow / 400.0, hardMass * 0.5, hardMass * 1.5 + 0.05);
    }
}
