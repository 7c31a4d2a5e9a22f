/*
 * Pins the level table, the last playable level and the two layer sizes to one another, so that
 * changing one constant alone fails here.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Foundation;

public class ConstantManagerTests
{
    [Fact]
    public void TheLastPlayableLevelLiesInsideTheLastWorld()
    {
        Assert.Equal(12, ConstantManager.LEVEL_NUMBER.Count);
        Assert.Equal(990, ConstantManager.LEVEL_NUMBER.Sum());
        Assert.Equal(ConstantManager.MAX_WORLD, ConstantManager.LEVEL_NUMBER.Count - 1);
        // MAX_LEVEL counts from zero, so its highest allowed value is one below the last world's
        // level count.
        Assert.InRange(ConstantManager.MAX_LEVEL, 0, ConstantManager.LEVEL_NUMBER[ConstantManager.MAX_WORLD] - 1);
    }

    [Fact]
    public void AnOddLayerIsOneColumnWiderThanAnEvenOne()
    {
        Assert.Equal(ConstantManager.ODD_COLUMNCOUNT, ConstantManager.EVEN_COLUMNCOUNT + 1);
        Assert.Equal(ConstantManager.ODD_ROWCOUNT, ConstantManager.EVEN_ROWCOUNT);
    }
}
