using Pellora.Game.Foundation;
using Pellora.Game.Progress.Rules;

namespace Pellora.Tests.Game.Progress.Rules;

/// <summary>Every amount of the economy, rule by rule, with the random draws scripted where a rule draws.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class EconomyRulesTests : IDisposable
{
    public void Dispose() => GameRandom.Reset();

    [Theory]
    [InlineData(0, 3, 3, false, 30)]     // at the frontier: 10 a star
    [InlineData(5, 40, 1, false, 10)]
    [InlineData(0, 2, 3, true, 1)]       // replays pay by where the level lies
    [InlineData(0, 10, 3, true, 3)]
    [InlineData(0, 14, 2, true, 3)]
    [InlineData(0, 20, 2, true, 10)]
    [InlineData(1, 14, 1, true, 5)]
    [InlineData(1, 29, 1, true, 10)]
    [InlineData(1, 30, 3, true, 15)]
    [InlineData(6, 3, 2, true, 10)]
    public void AWinPaysByItsStarsAndWhetherItIsAReplay(int world, int level, int stars, bool replay, int coins) =>
        Assert.Equal(coins, EconomyRules.WinCoins(world, level, stars, replay));

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(19, 0, false)]
    [InlineData(20, 0, true)]
    [InlineData(39, 20, false)]
    [InlineData(45, 20, true)]
    public void TwentyStarsSinceTheLastChestFillTheNext(int starNums, int lastChestStar, bool full)
    {
        Assert.Equal(full, EconomyRules.ChestIsFull(starNums, lastChestStar));
        Assert.Equal("7/20", EconomyRules.ChestProgressText(7));
    }

    // The chest's worth in coins, the props it may hold (from, to exclusive), and the coins beside that many props.
    [Theory]
    [InlineData(200, 0, 2, 0, 200)]
    [InlineData(200, 0, 2, 1, 0)]
    [InlineData(300, 1, 2, 1, 100)]
    [InlineData(400, 1, 3, 1, 200)]
    [InlineData(400, 1, 3, 2, 0)]
    public void AChestIsPaidInPropsAtTheirPriceAndTheRestInCoins(int worth, int min, int max, int props, int coins)
    {
        Assert.Equal((min, max), EconomyRules.ChestPropRange(worth));
        Assert.Equal(coins, EconomyRules.ChestCoins(worth, props));
    }

    // Draws: the weight (0–59 → 200, 60–89 → 300, 90–99 → 400), the number of props, then each prop from those left.
    [Theory]
    [InlineData(new[] { 10, 0 }, 200, new PropType[0])]
    [InlineData(new[] { 70, 1, 2 }, 100, new[] { PropType.Hint })]
    [InlineData(new[] { 95, 2, 0, 0 }, 0, new[] { PropType.Hammer, PropType.Undo })]
    [InlineData(new[] { 95, 1, 3 }, 200, new[] { PropType.Refresh })]
    public void AChestIsDrawnByWeightThenSplit(int[] draws, int coins, PropType[] props)
    {
        GameRandom.Source = new ScriptedRandomSource(draws);
        var chest = EconomyRules.DrawChest(EconomyRules.ChestWorthWeights());
        Assert.Equal(coins, chest.Coins);
        Assert.Equal(props, chest.Props);
    }

    // Draws: the worth in hundreds (1–3), one prop or none, then which prop. A prop stands for its price in coins.
    [Theory]
    [InlineData(new[] { 2, 0 }, 200, PropType.None)]
    [InlineData(new[] { 3, 1, 2 }, 100, PropType.Hint)]
    [InlineData(new[] { 2, 1, 0 }, 0, PropType.Hammer)]
    [InlineData(new[] { 1, 1, 1 }, 0, PropType.Undo)]
    public void TheVideoGiftSplitsItsWorthIntoAPropAndCoins(int[] draws, int coins, PropType prop)
    {
        GameRandom.Source = new ScriptedRandomSource(draws);
        Assert.Equal((coins, prop), EconomyRules.DrawVideoGift());
    }

    [Theory]
    [InlineData(300, 0, 300)]
    [InlineData(300, 1, 100)]
    [InlineData(200, 1, 0)]
    [InlineData(100, 1, 0)]
    public void EachPropOfAGiftIsWorthTwoHundredCoins(int worth, int props, int coins) =>
        Assert.Equal(coins, EconomyRules.VideoGiftCoins(worth, props));

    [Fact]
    public void PricesAndFreeCoins()
    {
        Assert.Equal(200, EconomyRules.PropPrice);
        Assert.Equal(200, EconomyRules.FreeCoins);
        Assert.Equal(1000, EconomyRules.WelcomeCoins);
        Assert.Equal([50, 100, 150, 200, 250, 300, 350], EconomyRules.WheelCoins);
        Assert.Equal([350, 300, 250, 200, 150, 100, 50], EconomyRules.WheelWeights);
    }

    // Minutes since the last time (negative: it lies ahead, the clock was set back), length, minutes left.
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(2, 5, 3)]
    [InlineData(5, 5, 0)]
    [InlineData(60, 5, 0)]
    [InlineData(-1, 5, 5)]
    [InlineData(-600, 5, 5)]
    public void ACoolDownNeverLastsLongerThanItsLength(double minutesAgo, double length, double left)
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0);
        var started = now.AddMinutes(-minutesAgo);
        Assert.Equal(TimeSpan.FromMinutes(left), EconomyRules.Left(started, TimeSpan.FromMinutes(length), now));
        Assert.Equal(TimeSpan.FromMinutes(left), EconomyRules.LeftUntil(started.AddMinutes(length), TimeSpan.FromMinutes(length), now));
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(15, 15)]
    [InlineData(300, 15)]
    [InlineData(-5, -5)]
    public void ARestEndingFurtherOffThanItsLongestIsBroughtIn(double minutesAhead, double clampedAhead)
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0);
        Assert.Equal(now.AddMinutes(clampedAhead), EconomyRules.ClampRestEnd(now.AddMinutes(minutesAhead), TimeSpan.FromMinutes(15), now));
    }
}
