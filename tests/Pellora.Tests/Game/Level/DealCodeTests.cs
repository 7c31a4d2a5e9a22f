/*
 * Tests the short text form of a deal: that it parses back to an equal value, that bad text is
 * refused with a fitting reason, and that a code is enough to lay the same pictures again. The
 * parsing tests work on strings alone. The dealing tests lay one shipped level twice, through
 * LevelDeals.DealNew and then LevelDeals.Replay, and compare the two maps tile by tile. They
 * change process-wide state (the judge, the fairness switch, the shared random source), so each
 * case starts and ends with a reset.
 */
using System.Text.RegularExpressions;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using Pellora.Tests.Game.Autoplay;

namespace Pellora.Tests.Game.Level;

/// <summary>Deal codes: written and read back, forgiving of how players type, refusing what is not a code, and dealing the same deal again.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class DealCodeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row as well as each fact, so this reset runs
    /// before every case, and Dispose repeats it for whichever test class comes next.
    /// </summary>
    public DealCodeTests()
    {
        SingletonTestReset.ResetAll();
        TileTools.ResetForTests();
    }

    public void Dispose()
    {
        SingletonTestReset.ResetAll();
        TileTools.ResetForTests();
    }

    /// <summary>
    /// Lists the pictures layer by layer in the dictionaries' own order. Two lists can be compared
    /// only when both maps come from the same shipped level, since the comparison is by position.
    /// </summary>
    private static int[] Pictures(MapModel map) => map.MapData.SelectMany(l => l.TileModelDict.Values).Select(t => t.TileType).ToArray();

    /// <summary>
    /// Worlds and levels count from zero here and from one in the text, so world 0, level 14 is
    /// written "1-15-". The third row puts seed and layout one below their limits, to show that the
    /// top values still fit in nine letters.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Codes => new()
    {
        // world, level, seed, deal number, layout
        { 0, 0, 0, 1, 0 },
        { 0, 14, 12345, 7, 99 },
        { 11, 29, DealCode.SeedLimit - 1, GameStrategyLogic.PictureAttempts, DealCode.LayoutLimit - 1 },
        { 5, 3, 1 << 20, 100, 1 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void ACodeReadsBackAsTheSameDeal(int world, int level, int seed, int attempt, int layout)
    {
        var code = new DealCode(new LevelRef(world, level), seed, attempt, layout);
        var text = code.ToString();

        // The letter class leaves out I, L, O and U, which leaves 32 symbols.
        Assert.Matches(new Regex($"^{world + 1}-{level + 1}-[0-9A-HJKMNP-TV-Z]{{9}}$"), text);
        Assert.True(DealCode.TryParse(text, out var back, out var error), error);
        Assert.Equal(code, back);
    }

    [Fact]
    public void PlayersMayTypeInLowerCaseWithSpacesAndLookAlikeLetters()
    {
        // A code with a zero and a one in its letters, typed as O and l.
        var code = Enumerable.Range(0, 500).Select(s => new DealCode(new LevelRef(0, 14), s * 7919, 3, 5))
            .First(c => c.ToString()[5..].Contains('0') && c.ToString()[5..].Contains('1'));
        // The prefix "1-15-" is five characters long, so the slice from 5 keeps just the nine
        // letters. They are then split four and five by a space, with more spaces around the
        // whole.
        var letters = code.ToString()[5..].ToLowerInvariant().Replace('0', 'o').Replace('1', 'l');
        var typed = " 1-15-" + letters[..4] + " " + letters[4..] + " ";

        Assert.True(DealCode.TryParse(typed, out var back, out var error), error);
        Assert.Equal(code, back);
    }

    /// <summary>
    /// The reasons also fix the order of the checks: "13-1-" is followed by ten letters, yet the
    /// answer must be about the world and not about the length.
    /// </summary>
    [Theory]
    [InlineData("", "Type a deal code")]
    [InlineData("   ", "Type a deal code")]
    [InlineData("hello", "is not a deal code")]
    [InlineData("1-15", "is not a deal code")]
    [InlineData("13-1-0000000000", "there are worlds 1 to 12")]
    [InlineData("1-16-000000000", "world 1 has levels 1 to 15")]
    [InlineData("1-0-000000000", "world 1 has levels 1 to 15")]
    [InlineData("1-15-ABCDEF", "has 6 letters after the level; a deal code has 9")]
    [InlineData("1-15-ABCDEFGHU", "has 'U', which no deal code uses")]
    public void WhatIsNotACodeIsRefusedWithAReason(string text, string reason)
    {
        Assert.False(DealCode.TryParse(text, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryMistypedLetterIsCaught(int world, int level, int seed, int attempt, int layout)
    {
        var text = new DealCode(new LevelRef(world, level), seed, attempt, layout).ToString();
        const string alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        // Only the trailing letters are changed, because a changed world or level digit could be
        // refused for its range instead. Nine places with 31 wrong letters each make 279 typos for
        // each row.
        int start = text.Length - DealCode.Letters;
        for (int i = start; i < text.Length; i++)
        {
            foreach (char c in alphabet)
            {
                if (c == text[i]) continue;
                var typo = text[..i] + c + text[(i + 1)..];
                Assert.False(DealCode.TryParse(typo, out _, out var error), typo);
                Assert.Contains("does not add up", error);
            }
        }
    }

    [Fact]
    public void ACodeMovedToAnotherLevelIsCaught()
    {
        var text = new DealCode(new LevelRef(0, 14), 777, 2, 40).ToString();
        // Keeps the dash and the letters made for 1-15 and puts 1-14 before them. Both levels
        // exist, so only a check that covers the level as well as the letters can refuse this.
        Assert.False(DealCode.TryParse("1-14" + text[4..], out _, out var error));
        Assert.Contains("does not add up", error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADealIsDealtAgainFromItsCodeWhateverTheSettingKept(bool fair)
    {
        // The judge proves only the third deal it sees, as a slow machine's budget might.
        int asked = 0;
        // The count goes up on each question and only the third answer is yes, so a fair deal has
        // to pass over two candidates. The code must therefore carry the attempt that was kept,
        // not just the seed.
        FairDeals.Judge = new CountingJudge(() => ++asked == 3);
        FairDeals.IsOn = fair;
        var first = AutoplayBoards.ShippedLevel(2, 11);
        var code = LevelDeals.DealNew(first, new LevelRef(2, 11), new SystemRandomSource(21));

        // Dealt again with no judge at all, and a shared source in another state.
        FairDeals.Judge = null;
        // Moves the shared source to an unrelated state. A replay that drew from it, and not from
        // the code's own seed, would lay other pictures.
        GameRandom.Seed(99);
        var again = AutoplayBoards.ShippedLevel(2, 11);
        Assert.Null(LevelDeals.Refusal(again, code));
        LevelDeals.Replay(again, code);

        Assert.Equal(Pictures(first), Pictures(again));
        // The replay ran without a judge, so the count still stands where the first deal left it:
        // asking stopped at the first yes.
        if (fair) Assert.Equal(3, asked);
        Assert.InRange(code.Attempt, 1, GameStrategyLogic.PictureAttempts);
    }

    [Fact]
    public void NewDealsDifferAndEachCodeNamesItsOwn()
    {
        // Both deals draw from this one source. Two sources made with the same seed would give
        // both deals the same seed and defeat the test.
        var source = new SystemRandomSource(5);
        var a = AutoplayBoards.ShippedLevel(1, 4);
        var b = AutoplayBoards.ShippedLevel(1, 4);
        var codeA = LevelDeals.DealNew(a, new LevelRef(1, 4), source);
        var codeB = LevelDeals.DealNew(b, new LevelRef(1, 4), source);

        Assert.NotEqual(codeA.Seed, codeB.Seed);
        Assert.NotEqual(Pictures(a), Pictures(b));
        var replayB = AutoplayBoards.ShippedLevel(1, 4);
        LevelDeals.Replay(replayB, codeB);
        Assert.Equal(Pictures(b), Pictures(replayB));
    }

    [Fact]
    public void ACodeOfAnotherLayoutOfTheLevelIsRefused()
    {
        var map = AutoplayBoards.ShippedLevel(2, 11);
        var code = LevelDeals.DealNew(map, new LevelRef(2, 11), new SystemRandomSource(3));
        var other = AutoplayBoards.ShippedLevel(2, 11);
        // One more picture type is enough to make the map differ from the one the code was made
        // for, though the level reference is the same.
        other.TileTypeNumber += 1;

        var refusal = LevelDeals.Refusal(other, code);

        Assert.NotNull(refusal);
        Assert.Contains("another version of level 3-12", refusal);
    }

    private sealed class CountingJudge(Func<bool> answer) : IDealJudge
    {
        public bool IsProvenWinnable(MapModel map, TimeSpan budget) => answer();

        /// <summary>
        /// Throws so that a deal which starts to measure tension fails the test loudly and does not
        /// pass on a made-up value.
        /// </summary>
        public DealTension Measure(MapModel map, TimeSpan budget) => throw new NotSupportedException("a level start never measures tension");
    }
}
