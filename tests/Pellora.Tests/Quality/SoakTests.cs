using Pellora.Bench.Soak;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Quality;

/// <summary>The first 30 levels played in order by the bot through the real flow: the soak in small.</summary>
[Collection(SingletonsCollection.Name)]
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class SoakTests
{
    [Fact]
    public void TheBotPlaysThirtyLevelsInOrderWithoutAnErrorLine()
    {
        var result = new SoakRun(new SoakOptions(new ShippedAssets().Root, Levels: 30, SampleEvery: 10, PropEvery: 25)).Run();

        Assert.Empty(result.Errors);
        Assert.Equal(30, result.Levels);
        // World 1 has 15 levels: the 30th is world 2's 15th.
        Assert.Equal(new Pellora.Game.Foundation.LevelRef(1, 14).ToString(), result.LastLevel);
        Assert.True(result.PropsUsed > 0, "no prop was used");
        Assert.Equal(3, result.Samples.Count);
        // The scene grows with the largest board so far, not with the levels played: twenty levels
        // of tiles left behind would be well over a thousand nodes.
        Assert.InRange(result.Samples[^1].Nodes, 1, result.Samples[0].Nodes * 2);
    }
}
