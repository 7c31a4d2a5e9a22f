/*
 * Compares deals made through FairDeals or CreateFairTilePicture with the plain CreateTilePicture.
 * Where the two should agree, two maps of one level are dealt from equally seeded random sources
 * and their pictures compared place by place. RecordingJudge stands between the dealer and the
 * verdict, noting each deal it is shown and each answer it gives, so the tests can tell which deal
 * was kept. The judge and the switch are static, so state is reset around each test.
 */
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Game.Autoplay;

/// <summary>The "Fair deals" setting: off it deals as ever, on it keeps a deal the solver proves winnable.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class FairDealsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one of them and clears
    /// whatever earlier tests left in the statics and settings.
    /// </summary>
    public FairDealsTests()
    {
        SingletonTestReset.ResetAll();
        TileTools.ResetForTests();
    }

    /// <summary>
    /// Runs after a failed test too, so a judge or switch set here does not reach the next test
    /// class.
    /// </summary>
    public void Dispose()
    {
        SingletonTestReset.ResetAll();
        TileTools.ResetForTests();
    }

    /// <summary>
    /// Returns a fresh array, which stays as it was when the map is dealt again.
    /// </summary>
    private static int[] Pictures(MapModel map) => map.MapData.SelectMany(l => l.TileModelDict.Values).Select(t => t.TileType).ToArray();

    // A shipped level whose window holds many of its deals.
    private static MapModel Level() => AutoplayBoards.ShippedLevel(2, 11);

    // The order-sensitive towers, many of whose deals cannot be won; the target sits mid-distribution.
    private static MapModel Towers()
    {
        var entity = AutoplayBoards.TowerLevel(AutoplayBoards.OrderMatters);
        entity.HardNumber = 2631; // the densest window of its deals, about one in thirty
        return new MapModel(entity);
    }

    /// <summary>
    /// The answer function gets the number of the question, counted from 1, and the map being
    /// judged.
    /// </summary>
    private sealed class RecordingJudge(Func<int, MapModel, bool> answer) : IDealJudge
    {
        public RecordingJudge(Func<int, bool> answer)
            : this((n, _) => answer(n))
        {
        }

        public List<int[]> Asked { get; } = new();

        public List<bool> Answers { get; } = new();

        public bool IsProvenWinnable(MapModel map, TimeSpan budget)
        {
            // The dealer reuses one map for its attempts, so the pictures are copied now. Keeping
            // the map itself would show only the last deal.
            Asked.Add(Pictures(map));
            // The deal has already been added, so Count is 1 for the first question.
            Answers.Add(answer(Asked.Count, map));
            return Answers[^1];
        }

        public DealTension Measure(MapModel map, TimeSpan budget) => throw new NotSupportedException("a level start never measures tension");
    }

    [Fact]
    public void OffTheDealIsThePlainRulesAndTheJudgeIsNotAsked()
    {
        // This judge would accept anything, so an empty record shows that it was never consulted.
        var judge = new RecordingJudge(_ => true);
        FairDeals.Judge = judge;
        var plain = AutoplayBoards.ShippedLevel(3, 7);
        var fair = AutoplayBoards.ShippedLevel(3, 7);

        GameStrategyLogic.Instance.CreateTilePicture(plain, new SystemRandomSource(9));
        FairDeals.Deal(fair, new SystemRandomSource(9));

        Assert.False(FairDeals.IsOn);
        Assert.Equal(Pictures(plain), Pictures(fair));
        Assert.Empty(judge.Asked);
    }

    [Fact]
    public void OnTheFirstInWindowDealTheJudgeProvesIsKept()
    {
        // Turns down two deals and accepts the third. Exactly three questions then show that
        // dealing stops at the first yes, and Asked[2] is the deal that must remain.
        var judge = new RecordingJudge(n => n == 3);
        FairDeals.Judge = judge;
        FairDeals.IsOn = true;
        var map = Level();

        FairDeals.Deal(map, new SystemRandomSource(4));

        Assert.Equal(3, judge.Asked.Count);
        Assert.Equal(judge.Asked[2], Pictures(map));
        Assert.True(TileTools.Settings.TryGetInt(FairDeals.SettingKey, out int stored) && stored == 1);
    }

    [Fact]
    public void WhenNoDealIsProvenTheFirstInWindowDealOfThePlainRuleStays()
    {
        var judge = new RecordingJudge(_ => false);
        var plain = Level();
        var fair = Level();

        GameStrategyLogic.Instance.CreateTilePicture(plain, new SystemRandomSource(5));
        // Calls the dealer directly with its own judge and time, so the switch plays no part.
        GameStrategyLogic.Instance.CreateFairTilePicture(fair, judge, TimeSpan.FromSeconds(10), new SystemRandomSource(5));

        // With several deals tried, the map has been dealt over since the first one. The match
        // below therefore shows that the first deal was put back.
        Assert.True(judge.Asked.Count > 1);
        Assert.Equal(Pictures(plain), Pictures(fair));
    }

    [Fact]
    public void ASpentBudgetFallsBackToThePlainRule()
    {
        var judge = new RecordingJudge(_ => true);
        var plain = Level();
        var fair = Level();

        GameStrategyLogic.Instance.CreateTilePicture(plain, new SystemRandomSource(6));
        // No time at all means the judge is not asked, even though it would say yes.
        GameStrategyLogic.Instance.CreateFairTilePicture(fair, judge, TimeSpan.Zero, new SystemRandomSource(6));

        Assert.Empty(judge.Asked);
        Assert.Equal(Pictures(plain), Pictures(fair));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void WithTheSolverAsJudgeAWinnableDealIsKeptWheneverOneLandsInTheWindow(int seed)
    {
        // The solver's random source is separate from the one that deals, so judging does not
        // disturb the sequence of deals.
        var solver = new SolverDealJudge(new SystemRandomSource(1));
        var judge = new RecordingJudge((_, m) => solver.IsProvenWinnable(m, TimeSpan.FromSeconds(10)));
        FairDeals.Judge = judge;
        FairDeals.IsOn = true;
        var map = Towers();

        FairDeals.Deal(map, new SystemRandomSource(seed));

        // Solves the kept deal again without limits, as a check that does not rest on the recorded
        // answers.
        var verdict = DealSolver.Solve(map, new SolverBudget(int.MaxValue, TimeSpan.MaxValue)).Verdict;
        // At least one deal must have reached the judge, or the first and last entries read below
        // would not exist.
        Assert.NotEmpty(judge.Asked);
        if (judge.Answers.Contains(true)) Assert.Equal(SolveVerdict.Winnable, verdict);
        else Assert.Equal(judge.Asked[0], Pictures(map)); // none proven: the plain rule's deal
        // A yes may only be the last answer: false, false, true passes, while true followed by
        // false would mean dealing went on after a proof.
        Assert.Equal(judge.Answers.Contains(true), judge.Answers[^1]);
    }
}
