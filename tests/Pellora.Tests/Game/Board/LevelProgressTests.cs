/*
 * Checks the rules around a level's progress: stars by time, replay coins, the frontier, the step
 * to the next level, level numbering and flight speed. The star, coin and replay tables call
 * static rules directly, so they need no level; the other tests go through the board's logic.
 * Where a level is played, it has to be added to the board before it is started.
 */
using System.Numerics;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Rules;

namespace Pellora.Tests.Game.Board;

/// <summary>Stars by play time, coins for a replay, level arithmetic and the flight speed by screen shape.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LevelProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own board
    /// and Dispose ends it. The shared collection keeps these tests from running in parallel with
    /// others that use the same singletons.
    /// </summary>
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Each pair of rows brackets a limit: 119.9 s still gives 3 stars and 120 s gives 2, so a
    /// limit belongs to the lower rating. Worlds 0 and 2 lose the third star at 120 s, worlds 5 and
    /// 7 at 180 s.
    /// </summary>
    [Theory]
    [InlineData(0, 119.9, 3)]
    [InlineData(0, 120, 2)]
    [InlineData(0, 239.9, 2)]
    [InlineData(0, 240, 1)]
    [InlineData(2, 130, 2)]
    [InlineData(5, 179.9, 3)]
    [InlineData(7, 179.9, 3)]
    [InlineData(7, 180, 2)]
    [InlineData(7, 299.9, 2)]
    [InlineData(7, 300, 1)]
    public void StarsFollowTheWorldsTimeThresholds(int world, double seconds, int stars)
    {
        Assert.Equal(stars, WinSequence.GetGameStars(world, seconds));
    }

    [Fact]
    public void TheLiveStarCountsWallClockTimeSinceTheLevelStarted()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.Start(0, 3);
        Assert.Equal(3, board.Logic.GetCurrentStar());

        // 121 s is just past world 0's limit of 120 s, so the same running level drops from 3
        // stars to 2.
        board.Host.Time.Advance(121);
        Assert.Equal(2, board.Logic.GetCurrentStar());
    }

    /// <summary>
    /// The coins change inside a world too: in world 0 level 6 pays 1 and level 7 pays 3. Level 20
    /// of world 1 pays 10 with one star or three.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 1)]
    [InlineData(0, 6, 1, 1)]
    [InlineData(0, 7, 3, 3)]
    [InlineData(0, 14, 2, 3)]
    [InlineData(1, 5, 3, 5)]
    [InlineData(1, 14, 1, 5)]
    [InlineData(1, 20, 1, 10)]
    [InlineData(1, 20, 3, 10)]
    [InlineData(1, 30, 2, 10)]
    [InlineData(1, 40, 3, 15)]
    [InlineData(2, 0, 3, 15)]
    [InlineData(9, 100, 1, 5)]
    public void AReplayPaysByTheTable(int world, int level, int stars, int coins)
    {
        Assert.Equal(coins, EconomyRules.ReplayCoins(world, level, stars));
    }

    [Theory]
    [InlineData(0, 3, 0, 5, true)]
    [InlineData(0, 5, 0, 5, false)]
    [InlineData(0, 14, 1, 0, true)]
    // A level of a later world than the frontier is not a replay, whatever its number.
    [InlineData(2, 3, 1, 10, false)]
    public void AReplayIsALevelBeforeTheFrontier(int world, int level, int topWorld, int topLevel, bool replay)
    {
        Assert.Equal(replay, WinSequence.IsReplay(world, level, topWorld, topLevel));
    }

    [Theory]
    [InlineData(0, 3, 0, 4)]
    [InlineData(0, 14, 1, 0)]
    [InlineData(1, 29, 2, 0)]
    public void TheNextLevelRollsOverIntoTheNextWorld(int world, int level, int nextWorld, int nextLevel)
    {
        // StartNextLevel builds the level it steps to, so that level must exist first. Its two
        // rows of three give the 6 tiles counted below.
        board.AddLevel(nextWorld, nextLevel, 0, BoardScene.Row(0, 3), BoardScene.Row(1, 3));
        board.Player.CurWorldID = world;
        board.Player.CurLevelID = level;
        // As after the win of (world, level): the next level is the frontier.
        (board.Player.TopWorldID, board.Player.TopLevelID) = (nextWorld, nextLevel);

        board.Logic.StartNextLevel();
        board.WaitForBoard();

        Assert.Equal((nextWorld, nextLevel), (board.Player.CurWorldID, board.Player.CurLevelID));
        Assert.Equal(6, board.Logic.LayerViews.Sum(l => l.TileViews.Count));
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
    }

    [Fact]
    public void LevelsAreNumberedAcrossWorlds()
    {
        // Levels count from zero inside a world, so level 5 of world 2 comes after the 15 levels
        // of world 0 and the 30 of world 1, at 50.
        Assert.Equal(15 + 30 + 5, board.Logic.GetLevel(2, 5));
        Assert.Equal(150, board.Logic.GetLevelCount(20));
        Assert.Equal(15, board.Logic.GetLevelCount(0));
    }

    /// <summary>
    /// Height over width decides: 1920/1080 is about 1.78 and gives 1.0, 2160/1080 is 2.0 and gives
    /// 1.05, and 2400/1080 is about 2.22 and gives 1.1. The last two rows show the factor staying
    /// at 1.1 for taller screens and at 1.0 for wider ones.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0)]
    [InlineData(1080, 2160, 1.05)]
    [InlineData(1080, 2400, 1.1)]
    [InlineData(1080, 3000, 1.1)]
    [InlineData(1080, 1600, 1.0)]
    public void TallerScreensFlyTilesFaster(int width, int height, double factor)
    {
        board.Logic.ScreenSize = () => new Vector2(width, height);
        board.Logic.Flight.UpdateSpeedFactor();

        Assert.Equal(factor, board.Logic.Flight.SpeedFactor, 4);
        // The screen's shape changes the flight speed alone; the board's scale stays as it was.
        Assert.Equal(1f, board.Logic.scaleFactor);
    }
}
