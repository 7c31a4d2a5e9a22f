/*
 * Checks the extension methods for weighted choice, shuffling, random picks, showing, hiding and
 * null tests, and the observable made from a tween's completion. The random tests put a
 * ScriptedRandomSource into the static GameRandom.Source before they draw; it supplies the listed
 * values and records each requested range in Calls, so both result and bounds can be checked. The
 * tween tests set a frame length and step the host, since a tween moves on only with its frames.
 */
using System.Numerics;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class CorvaneAPIExtensionTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>How many of the draws r = 0 … sum − 1 land on each index.</summary>
    private static int[] CountOverEveryDraw(int[] weights)
    {
        // Only positive weights count towards the sum, so the script holds one value for each
        // possible draw.
        int sum = weights.Where(w => w > 0).Sum();
        var counts = new int[weights.Length];
        GameRandom.Source = new ScriptedRandomSource(Enumerable.Range(0, sum).ToArray());
        // The loop variable only counts passes; the drawn value is the next one in the script,
        // which runs through the same numbers.
        for (int r = 0; r < sum; r++) counts[weights.ToList().GetRandomWithWeight()]++;
        return counts;
    }

    /// <summary>
    /// The index chosen is the first with a positive weight whose running total is at least the
    /// draw. For 2, 3, 5 the totals are 2, 5, 10: draws 0 to 2 give index 0, 3 to 5 give index 1
    /// and 6 to 9 give index 2, hence 3, 3, 4. The first positive weight therefore gains one draw
    /// and the last loses one, as in the 351 and 49 of the wheel.
    /// </summary>
    [Theory]
    // A draw on a boundary goes to the earlier index: 1, 1 always gives 0.
    [InlineData(new[] { 1, 1 }, new[] { 2, 0 })]
    // The daily bonus wheel.
    [InlineData(new[] { 350, 300, 250, 200, 150, 100, 50 }, new[] { 351, 300, 250, 200, 150, 100, 49 })]
    [InlineData(new[] { 5 }, new[] { 5 })]
    [InlineData(new[] { 2, 3, 5 }, new[] { 3, 3, 4 })]
    // A weight of zero is never drawn, wherever it stands.
    [InlineData(new[] { 0, 4 }, new[] { 0, 4 })]
    [InlineData(new[] { 3, 0, 3 }, new[] { 4, 0, 2 })]
    public void WeightedChoiceOverEveryPossibleDraw(int[] weights, int[] expected)
    {
        Assert.Equal(expected, CountOverEveryDraw(weights));
    }

    [Fact]
    public void WeightedChoiceDrawsFromZeroToTheSumExcluded()
    {
        var random = new ScriptedRandomSource(0);
        GameRandom.Source = random;
        new List<int> { 350, 300, 250, 200, 150, 100, 50 }.GetRandomWithWeight();
        // The weights add up to 1400, and the upper bound is exclusive, so 1399 is the highest
        // draw.
        Assert.Equal([(0, 1400)], random.Calls);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void NothingToDrawLogsAndGivesMinusOne(int[] weights)
    {
        // The script is empty because a sum of zero must be rejected before a number is requested;
        // the empty Calls list confirms it.
        var random = new ScriptedRandomSource();
        GameRandom.Source = random;

        Assert.Equal(-1, weights.ToList().GetRandomWithWeight());
        Assert.Equal(["权值计算有误..."], game.Lines(LogLevel.Error));
        Assert.Empty(random.Calls);
    }

    [Fact]
    public void WeightedKeyFollowsTheMapsOrder()
    {
        // The expected keys depend on the map being enumerated in insertion order. Dictionary does
        // this while nothing has been removed, but its contract does not promise it.
        var map = new Dictionary<string, int> { ["coins"] = 2, ["hint"] = 1, ["hammer"] = 3 };
        GameRandom.Source = new ScriptedRandomSource(0, 2, 3, 5);

        var drawn = Enumerable.Range(0, 4).Select(_ => map.GetRandomWithWeight()).ToList();

        // Ranges: coins [0, 2], hint (2, 3], hammer (3, 6].
        Assert.Equal(["coins", "coins", "hint", "hammer"], drawn);
    }

    [Fact]
    public void AnEmptyWeightMapLogsAndGivesTheDefault()
    {
        Assert.Null(new Dictionary<string, int>().GetRandomWithWeight());
        Assert.Contains("权值计算有误...", game.Lines(LogLevel.Error));
    }

    [Fact]
    public void ShuffleOfOneElementDrawsNothing()
    {
        // With one element there is nothing to swap, so the source must not be asked at all.
        var random = new ScriptedRandomSource();
        GameRandom.Source = random;
        var list = new List<string> { "only" };

        list.Shuffle();

        Assert.Equal(["only"], list);
        Assert.Empty(random.Calls);
    }

    [Fact]
    public void ShuffleWorksFromTheEnd()
    {
        var random = new ScriptedRandomSource(0, 1, 0);
        GameRandom.Source = random;
        var list = new List<char> { 'a', 'b', 'c', 'd' };

        list.Shuffle();

        // n = 4: swap 0 and 3 → d b c a; n = 3: swap 1 and 2 → d c b a; n = 2: swap 0 and 1 → c d b a.
        Assert.Equal(['c', 'd', 'b', 'a'], list);
        // The bound is the number of items still open and shrinks by one each pass, ending at 2,
        // so four items take three draws. It includes the last open item, which may therefore stay
        // where it is.
        Assert.Equal([(0, 4), (0, 3), (0, 2)], random.Calls);
    }

    [Fact]
    public void GetRandomTakesTheDrawnIndex()
    {
        var random = new ScriptedRandomSource(2);
        GameRandom.Source = random;

        Assert.Equal("c", new List<string> { "a", "b", "c" }.GetRandom());
        Assert.Equal([(0, 3)], random.Calls);
    }

    [Fact]
    public void GetRandomOfAnEmptyListLogsAndGivesTheDefault()
    {
        Assert.Null(new List<string>().GetRandom());
        Assert.Single(game.Lines(LogLevel.Error));
    }

    [Fact]
    public void ShowAndHideSwitchTheObject()
    {
        var marker = game.Host.Root.AddChild("Panel").AddComponent<Marker>();

        marker.Hide();
        Assert.False(marker.Node.ActiveSelf);
        marker.Show();
        Assert.True(marker.Node.ActiveSelf);
    }

    [Fact]
    public void ShowOnAMissingComponentIsLoggedNotThrown()
    {
        Marker? missing = null;
        // Show is an extension method, so the null reference reaches it as an argument and can be
        // logged. An instance method would throw at the call.
        missing!.Show();
        Assert.Single(game.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("x", false)]
    public void NullTests(object? value, bool isNull)
    {
        Assert.Equal(isNull, value.IsNull());
        Assert.Equal(!isNull, value.IsNotNull());
    }

    [Fact]
    public void ATweensCompletionIsEmittedOnceToEverySubscriberBesideItsOwnCallback()
    {
        // At 0.25 s a frame the first three steps cover 0.75 s of the 1 s tween. The next three go
        // past its end, with frames to spare in which a second emission would show up.
        game.Host.FrameDelta = 0.25;
        var calls = new List<string>();
        var tween = game.Host.Scene.Tweens.MoveTo(game.Host.Root.AddChild("Coin"), new Vector3(100, 0, 0), 1f)
            .OnComplete(() => calls.Add("own"));
        using var a = tween.OnCompleteAsObservable().Subscribe(t => calls.Add(t == tween ? "a" : "a?"), () => calls.Add("a done"));
        using var b = tween.OnCompleteAsObservable().Subscribe(_ => calls.Add("b"));

        game.Host.Step(3);
        Assert.Empty(calls);
        game.Host.Step(3);

        // The tween's own callback runs first. Subscriber a then gets both its value, the tween
        // itself, and its completion before b gets its value.
        Assert.Equal(["own", "a", "a done", "b"], calls);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void DisposingTheSubscriptionKillsTheTweenWithoutCompletingIt()
    {
        game.Host.FrameDelta = 0.25;
        bool emitted = false, ownComplete = false;
        var coin = game.Host.Root.AddChild("Coin");
        var tween = game.Host.Scene.Tweens.MoveTo(coin, new Vector3(100, 0, 0), 1f).OnComplete(() => ownComplete = true);
        var subscription = tween.OnCompleteAsObservable().Subscribe(_ => emitted = true);

        game.Host.Step(2);
        subscription.Dispose();
        float stoppedAt = coin.LocalPosition.X;
        // Together with the first two steps this makes 2 s, enough to finish a live 1 s tween, so
        // an unchanged position shows that it was killed.
        game.Host.Step(6);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.False(emitted);
        Assert.False(ownComplete);
        Assert.Equal(stoppedAt, coin.LocalPosition.X);
        // The coin had left the start but not reached 100, so the subscription was disposed in
        // mid-flight.
        Assert.InRange(stoppedAt, 1, 99);
    }

    private sealed class Marker : Component
    {
    }
}
