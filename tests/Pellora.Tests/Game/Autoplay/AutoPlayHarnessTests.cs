/*
 * Runs the bot over a handful of shipped levels and compares whole result lists between runs. The
 * same seed must give equal results whatever the thread count, and different seeds must not.
 */
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;

namespace Pellora.Tests.Game.Autoplay;

/// <summary>The harness gives the same results for a seed on one thread and on many.</summary>
public sealed class AutoPlayHarnessTests
{
    private static List<MapEntity> Levels()
    {
        // The picks are read from the shipped level files in this order, spread over several
        // values of W.
        var root = new Pellora.Tests.Assets.ShippedAssets().Root;
        (int W, int L)[] picks = [(0, 3), (0, 12), (1, 7), (4, 33), (8, 100), (11, 149)];
        return picks.Select(p => MapFileReader.Read(File.ReadAllText(Path.Combine(root, TileTools.GetResourcesPath(p.W, p.L, 1) + ".json")), new List<string>())!).ToList();
    }

    [Fact]
    public void OneSeedGivesTheSameResultsOnOneThreadAndOnMany()
    {
        var levels = Levels();

        var one = AutoPlayHarness.Run(levels, 6, seed: 42, threads: 1, solve: true);
        var many = AutoPlayHarness.Run(levels, 6, seed: 42, threads: 4, solve: true);

        // Compared element by element, so results must keep the order of the levels even when
        // threads finish in another order.
        Assert.Equal(one, many);
        Assert.True(one.Sum(s => s.MeanRevives) > 0, "the bot needed no revive anywhere: nothing was measured");
        Assert.All(one, s => Assert.Equal(6, s.Games));
        Assert.All(one, s => Assert.Equal(0, s.BrokenGames));
    }

    [Fact]
    public void AnotherSeedDealsOtherGames()
    {
        var levels = Levels();

        var a = AutoPlayHarness.Run(levels, 6, seed: 1, threads: 3);
        var b = AutoPlayHarness.Run(levels, 6, seed: 2, threads: 3);

        Assert.NotEqual(a, b);
    }

    [Fact]
    public void ProgressCountsEveryLevel()
    {
        var levels = Levels();
        var seen = new System.Collections.Concurrent.ConcurrentBag<int>();

        AutoPlayHarness.Run(levels, 2, seed: 3, threads: 3, progress: seen.Add);

        // Threads may report out of order, so the values are sorted first; with six levels they
        // must be 1 to 6, each once.
        Assert.Equal(Enumerable.Range(1, levels.Count), seen.OrderBy(x => x));
    }
}
