/*
 * Checks that the level counts, the last playable level and the layer sizes, which are separate
 * constants, agree with one another.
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
        // MAX_WORLD and MAX_LEVEL count from zero: twelve worlds make the last one 11, and its 150
        // levels make the last level 149.
        Assert.Equal(ConstantManager.MAX_WORLD, ConstantManager.LEVEL_NUMBER.Count - 1);
        // The last world's every level is played: none of the list's levels is out of reach.
        Assert.Equal(ConstantManager.MAX_LEVEL, ConstantManager.LEVEL_NUMBER[ConstantManager.MAX_WORLD] - 1);
        Assert.Equal(LevelIndex.TotalLevels - 1, LevelRef.LastPlayable.Index);
    }

    [Fact]
    public void AnOddLayerIsOneColumnWiderThanAnEvenOne()
    {
        Assert.Equal(ConstantManager.ODD_COLUMNCOUNT, ConstantManager.EVEN_COLUMNCOUNT + 1);
        Assert.Equal(ConstantManager.ODD_ROWCOUNT, ConstantManager.EVEN_ROWCOUNT);
    }
}
