/*
 * Pins down the arithmetic of LevelRef, a zero-based pair of world and level: the step to the next
 * level, the order, the flat index, the shown text and the end of the playable list. The expected
 * numbers rest on the level counts in ConstantManager, with 15 levels in world 0 and 30 in world
 * 1.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Foundation;

public sealed class LevelRefTests
{
    [Theory]
    [InlineData(0, 0, 0, 1)]
    // The last level of a world rolls into the next world (world 0 has 15 levels).
    [InlineData(0, 14, 1, 0)]
    [InlineData(1, 28, 1, 29)]
    [InlineData(1, 29, 2, 0)]
    // Past the last world the count of the last world goes on.
    [InlineData(11, 149, 12, 0)]
    public void TheNextLevelRollsIntoTheNextWorld(int world, int level, int nextWorld, int nextLevel)
    {
        Assert.Equal(new LevelRef(nextWorld, nextLevel), new LevelRef(world, level).Next());
    }

    [Theory]
    [InlineData(0, 5, 0, 4, true)]
    [InlineData(0, 4, 0, 4, false)]
    // World first: level 0 of world 2 comes after the last level of world 1.
    [InlineData(2, 0, 1, 29, true)]
    [InlineData(1, 29, 2, 0, false)]
    public void LevelsAreOrderedWorldFirst(int world, int level, int otherWorld, int otherLevel, bool after)
    {
        var a = new LevelRef(world, level);
        var b = new LevelRef(otherWorld, otherLevel);
        Assert.Equal(after, a.IsAfter(b));
        Assert.Equal(after, b.IsBefore(a));
        Assert.Equal(after, a > b);
        Assert.Equal(!after, a <= b);
        // CompareTo promises only a sign, not a size, so signs are compared; the flat index must
        // order levels just as the pairs do.
        Assert.Equal(Math.Sign(a.Index.CompareTo(b.Index)), Math.Sign(a.CompareTo(b)));
    }

    /// <summary>
    /// The index adds the levels of the worlds before: 2-5 is 15 + 4 = 19, and 3-6 is 15 + 30 + 5 =
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1-1", 0)]
    [InlineData(1, 4, "2-5", 19)]
    [InlineData(2, 5, "3-6", 50)]
    public void ALevelShowsFromOneAndCountsFromZero(int world, int level, string shown, int index)
    {
        var l = new LevelRef(world, level);
        Assert.Equal(shown, l.ToString());
        Assert.Equal(index, l.Index);
    }

    [Fact]
    public void NextCanUseTheCallersOwnLevelCounts()
    {
        // With two levels in each world, level 1 is the last one, so the step goes to world 4.
        Assert.Equal(new LevelRef(4, 0), new LevelRef(3, 1).Next(_ => 2));
    }

    [Theory]
    [InlineData(11, 29, false)]
    [InlineData(11, 30, false)]
    [InlineData(11, 149, false)]
    [InlineData(11, 150, true)]
    [InlineData(12, 0, true)]
    [InlineData(10, 149, false)]
    public void NothingAfterTheLastLevelOfTheListIsPlayable(int world, int level, bool past)
    {
        Assert.Equal(past, new LevelRef(world, level).IsPastLastPlayable);
    }
}
