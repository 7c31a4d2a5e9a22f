/*
 * Checks the parts of GameStrategyLogic that touch process-wide state: the shared GameRandom and
 * the log. Because of that the class runs in the singleton collection, puts the random source back
 * itself and captures log output with a LogCapture that is disposed at the end of the test.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using static Pellora.Tests.Game.Board.BoardFixtures;

namespace Pellora.Tests.Game.Level;

[Collection(SingletonsCollection.Name)]
public class GameStrategyLogicSharedTests
{
    [Fact]
    public void WithoutASourceTheDealingDrawsFromTheGameRandom()
    {
        var old = GameRandom.Source;
        try
        {
            var map = Map(1, 3, 6, 0, 18, 18);
            GameRandom.Seed(42);
            GameStrategyLogic.Instance.CreateTileTypeStrategy(map, 6, 0);
            var first = DealOrder(map).Select(t => t.TileType).ToList();

            GameRandom.Seed(42);
            GameStrategyLogic.Instance.CreateTileTypeStrategy(map, 6, 0);
            Assert.Equal(first, DealOrder(map).Select(t => t.TileType));

            // An explicit source with the same seed must give the same deal, so
            // GameRandom.Seed(42) and SystemRandomSource(42) have to draw the same numbers.
            GameStrategyLogic.Instance.CreateTileTypeStrategy(map, 6, 0, new SystemRandomSource(42));
            Assert.Equal(first, DealOrder(map).Select(t => t.TileType));
        }
        finally
        {
            // Restored even when an assertion fails, so later tests do not inherit the seeded
            // source.
            GameRandom.Source = old;
        }
    }

    [Fact]
    public void APictureWithoutWholeTriplesIsReportedNotThrown()
    {
        using var log = new LogCapture();
        var map = Map(1, 0, 3, 0, 3, 2);
        SetTypes(map, [1, 1, 2], [1, 2]);
        float h = GameStrategyLogic.Instance.CalHardNumber(map);
        // Only picture 1 forms a triple (layers 1, 0, 0: cost 3); five tiles make one whole triple.
        Assert.Equal(300f, h);
        // Picture 2 has only two tiles, and that is what gets reported.
        Assert.Equal(["匹配方块数不为3，地图一定有错误，需要检查！！！"], log.Errors);
    }

    [Fact]
    public void TheEditorAverageLogsMeanAndSpread()
    {
        using var log = new LogCapture();
        var map = Map(1, 0, 2, 0, 1, 1, 1);
        GameStrategyLogic.Instance.CalLevelAvgHardNumber(map, 2, 0, new SystemRandomSource(1));
        // Three tiles form one triple over layers 2, 1 and 0, so every deal measures 700 and the
        // spread is 0. Both lines are written as errors.
        Assert.Equal(["HardNumber 平均值：700", "HardNumber 标准差：0"], log.Errors);
        Assert.True(log.Log.Contains("时间开销："));
    }
}
