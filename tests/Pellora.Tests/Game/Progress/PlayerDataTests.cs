/*
 * Tests the PlayerData record directly, without going through PlayerManager: its starting values,
 * what ResetGameData restores, how SetLastLevel moves, and how the cool-down map is written to and
 * read from JSON. The GameTestScope supplies the game clock, which the constructor sets before a
 * test creates a record, because several starting values are computed from the current time. The
 * JSON tests use the options from SaveJson, whose handling of the map's keys is what they check.
 */
using System.Text.Json;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Progress;

[Collection(SingletonsCollection.Name)]
public sealed class PlayerDataTests : IDisposable
{
    private readonly GameTestScope game = new();

    public PlayerDataTests()
    {
        // Must come before the first new PlayerData: its dates are taken relative to the clock at
        // creation, and the tests compare them with PlayerScope.Start.
        game.Host.Time.SetNow(new DateTimeOffset(PlayerScope.Start, TimeSpan.Zero));
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void ANewRecordHoldsTheNewPlayersValues()
    {
        var now = PlayerScope.Start;
        var data = new PlayerData();

        // The last settled level starts at -1, -1 and not 0, 0, so that finishing the very first
        // level counts as a step forward.
        Assert.Equal((0, 0, 0, 0, -1, -1), (data.CurWorldID, data.CurLevelID, data.TopWorldID, data.TopLevelID, data.LastWorldID, data.LastLevelID));
        Assert.Equal(100, data.CoinNumber);
        Assert.Equal((2, 2, 2, 2, 0), (data.HintItemNumber, data.UndoItemNumber, data.RefreshItemNumber, data.HammerItemNumber, data.TempSlotTilePropNum));
        Assert.Equal((3, 0, 0), (data.GameBgIndex, data.TileSkinIndex, data.SkinWorldId));
        Assert.True(data.isMusicOn && data.isSoundOn && data.isVibrateOn && data.isNotiOn);
        Assert.Empty(data.unlockedBgIndexes);
        Assert.Empty(data.unlockedThemeIndexes);
        Assert.Empty(data.starNumList);
        Assert.Empty(data.RvCdTimeDict);
        Assert.Equal((0, 0, 0, 0), (data.starNums, data.lastChestStar, data.toDayPlayCount, data.dailyBonusContinue));
        Assert.False(data.isDailyBonusClaimed);
        Assert.Equal((0, 0, 0), (data.PopModeTopScore, data.TimeLimitModeTopScore, data.LevelStartPropRvShowCount));
        Assert.Equal(DateTime.MinValue, data.lastRateTime);
        // The login and daily bonus dates count whole days back from midnight, while the video
        // times below count minutes back from the current moment.
        Assert.Equal(now.Date.AddDays(-3), data.lastLoginTime);
        Assert.Equal(now.Date.AddDays(-2), data.lastDailyBonusTime);
        Assert.Equal(now.AddMinutes(-5), data.lastRvTimeLobby);
        Assert.Equal(now.AddMinutes(-5), data.lastRvTimeInGame);
        Assert.Equal(now.AddMinutes(-5), data.lastRvTimeInShop);
        Assert.Equal(now.AddMinutes(-15), data.propRvTime);
    }

    [Fact]
    public void ResettingLeavesTheFrontierAndTheCountersOfTheDayAlone()
    {
        // Each value differs from its default, so a field that the reset touches can be told from
        // one that it leaves alone.
        var data = new PlayerData
        {
            TopWorldID = 3, TopLevelID = 7, SkinWorldId = 3, toDayPlayCount = 4, dailyBonusContinue = 5, isDailyBonusClaimed = true,
            PopModeTopScore = 90, TempSlotTilePropNum = 2, CoinNumber = 7, CurWorldID = 2, starNums = 40, isMusicOn = false,
        };

        data.ResetGameData();

        Assert.Equal((3, 7, 3, 4, 5), (data.TopWorldID, data.TopLevelID, data.SkinWorldId, data.toDayPlayCount, data.dailyBonusContinue));
        Assert.True(data.isDailyBonusClaimed);
        Assert.Equal((90, 2), (data.PopModeTopScore, data.TempSlotTilePropNum));
        // These go back to the values of a new record: coins from 7 to 100, world from 2 to 0,
        // stars from 40 to 0.
        Assert.Equal((100, 0, 0), (data.CoinNumber, data.CurWorldID, data.starNums));
        Assert.True(data.isMusicOn);
    }

    /// <summary>
    /// The world is compared first and the level only within the same world: (1, 2) moves on to (2,
    /// 0) although the level number drops, and (2, 0) stays when given (1, 29).
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0, 0, 0, 0)]
    [InlineData(0, 4, 0, 5, 0, 5)]
    [InlineData(0, 4, 0, 3, 0, 4)]
    [InlineData(0, 4, 0, 4, 0, 4)]
    [InlineData(1, 2, 2, 0, 2, 0)]
    [InlineData(2, 0, 1, 29, 2, 0)]
    public void SetLastLevelOnlyEverMovesTheSettledLevelOn(int lastWorld, int lastLevel, int world, int level, int expectedWorld, int expectedLevel)
    {
        var data = new PlayerData { LastWorldID = lastWorld, LastLevelID = lastLevel };

        data.SetLastLevel(world, level);

        Assert.Equal((expectedWorld, expectedLevel), (data.LastWorldID, data.LastLevelID));
    }

    /// <summary>
    /// The key in the file is the enum's number, 0 for Respin and 12 for LevelStartProp. Renaming a
    /// member leaves existing saves readable, but renumbering one would attach a stored cool-down
    /// to another offer.
    /// </summary>
    [Fact]
    public void CoolDownsAreWrittenUnderTheOffersFixedNumbers()
    {
        var data = new PlayerData();
        data.RvCdTimeDict[ERVType.LevelStartProp] = PlayerScope.Start;
        data.RvCdTimeDict[ERVType.Respin] = PlayerScope.Start.AddDays(1);

        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(data, SaveJson.CreateOptions()));
        var keys = doc.RootElement.GetProperty(nameof(PlayerData.RvCdTimeDict)).EnumerateObject().Select(p => p.Name).Order().ToList();

        Assert.Equal(["0", "12"], keys);
    }

    /// <summary>
    /// A key that matches no known offer, whether number, name, negative or comma list, is dropped,
    /// and the remaining entries are still read. The last row holds nothing but such keys and gives
    /// an empty map, not an error.
    /// </summary>
    [Theory]
    [InlineData("{\"12\":\"2026-03-10T12:30:00\"}", new[] { ERVType.LevelStartProp })]
    [InlineData("{\"LevelStartProp\":\"2026-03-10T12:30:00\"}", new[] { ERVType.LevelStartProp })]
    [InlineData("{\"0\":\"2026-03-10T12:30:00\",\"Gift2\":\"2026-03-10T12:30:00\"}", new[] { ERVType.Respin, ERVType.Gift2 })]
    [InlineData("{\"99\":\"2026-03-10T12:30:00\",\"12\":\"2026-03-10T12:30:00\"}", new[] { ERVType.LevelStartProp })]
    [InlineData("{\"SpinTheMoon\":\"2026-03-10T12:30:00\",\"-1\":\"2026-03-10T12:30:00\",\"1, 2\":\"2026-03-10T12:30:00\"}", new ERVType[0])]
    public void CoolDownsReadByNumberOrNameAndSkipOffersThisVersionDoesNotKnow(string map, ERVType[] expected)
    {
        var data = JsonSerializer.Deserialize<PlayerData>($"{{\"RvCdTimeDict\":{map}}}", SaveJson.CreateOptions())!;

        Assert.Equal(expected.Order(), data.RvCdTimeDict.Keys.Order());
        Assert.All(data.RvCdTimeDict.Values, t => Assert.Equal(new DateTime(2026, 3, 10, 12, 30, 0), t));
    }

    /// <summary>
    /// Leniency covers unknown keys only. A map that is an array or null, or a known key whose
    /// value is not a date, must throw, so that a damaged record is not mistaken for one with no
    /// cool-downs.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"12\":5}")]
    [InlineData("{\"12\":\"not a date\"}")]
    [InlineData("null")]
    public void ACoolDownMapOfTheWrongShapeIsAnError(string map)
    {
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<PlayerData>($"{{\"RvCdTimeDict\":{map}}}", SaveJson.CreateOptions()));
    }
}
