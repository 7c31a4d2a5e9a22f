using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Editor;

/// <summary>The editor's winnable check on a drawing over the solver's limit says so instead of "0 of 40".</summary>
[Collection(SingletonsCollection.Name)]
public sealed class WinnableRefusalTests
{
    // Full layers: the second (odd) one of 90 cells, the others of 80.
    private static MapModel Layers(int count)
    {
        List<List<int>> Layer(int columns) => Enumerable.Range(0, 10 * columns).Select(c => new List<int> { c / columns, c % columns }).ToList();
        return new MapModel(new MapEntity { WorldID = 3, LevelID = 6, TileTypeNumber = 8, EasyLevel = 2, HardNumber = 100, Data = Enumerable.Range(0, count).Select(i => Layer(i == 1 ? 9 : 8)).ToList() });
    }

    [Theory]
    [InlineData(4, "too large for the solver (330 tiles, limit 256)")]
    [InlineData(1, null)]
    public void ABoardOverTheLimitIsRefusedWithItsTileCount(int layers, string? refusal)
    {
        var report = WinnableCheck.Run(Layers(layers), new SolverDealJudge(new SystemRandomSource(1)), seed: 1);
        Assert.Equal(refusal, report.Refusal);
        if (refusal == null) Assert.Equal(WinnableCheck.Deals, report.Share.Deals);
    }
}
