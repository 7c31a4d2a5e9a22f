/*
 * Runs the stats command on a temporary folder filled in two ways: Record writes analytics dots to
 * the database, and SaveRecord writes the player record through the game's own storage. Win, Time,
 * Relaxed and Prop build single dots dated in days before a fixed Now, and PlayedFourDays combines
 * them into the history that the text and picture tests share. Run then calls the command with the
 * same Now and UTC, so days and streaks come out alike on any machine. Other tests cover an empty
 * folder, a damaged database, bad arguments and a folder that the game holds open.
 */
using Pellora.Analytics;
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Stats;
using Pellora.Tests.Desktop;
using Pellora.Tests.Engine.Storage;
using Pellora.Tools;

namespace Pellora.Tests.Tools;

/// <summary>pellora stats on real data folders: the analytics database as the game writes it and the saved record.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class StatsCommandTests : IDisposable
{
    /// <summary>
    /// Noon UTC keeps a dot dated whole days back well inside its calendar day.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly TempFolder files = new();

    public StatsCommandTests() => SingletonTestReset.ResetAll();

    public void Dispose()
    {
        SingletonTestReset.ResetAll();
        folder.Dispose();
        files.Dispose();
    }

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The folder option goes after the test's own arguments, so an option tested without its
        // value would take --data-dir as the next word; tests of that kind call StatsCommand
        // directly.
        int code = StatsCommand.Run([.. args, "--data-dir", folder.Path], null, dir => (dir, null), stdout, stderr, new MemoryEngineLog(), Now, TimeZoneInfo.Utc);
        SingletonTestReset.ResetAll();
        return (code, stdout.ToString(), stderr.ToString());
    }

    // Each dot as the game sends it: to both general services, ThinkingData with numbers as numbers.
    private void Record(params (string Name, AnalyticsValue[] Values, DateTime Utc)[] dots)
    {
        using var store = new SqliteAnalyticsStore(folder.Path, new MemoryEngineLog());
        foreach (var (name, values, utc) in dots)
        {
            store.Track(AnalyticsService.Firebase, name, values, utc);
            store.Track(AnalyticsService.ThinkingData, name, values, utc);
        }

        // Waits for the queued dots to be written before the store closes; without it the command
        // could count only part of them.
        Assert.True(store.WaitIdle(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// World and level count from 0 here and from 1 in the output: world 0, level 1 is printed as
    /// 1-2.
    /// </summary>
    private static (string, AnalyticsValue[], DateTime) Win(int level, int daysAgo) =>
        (DotDefine.levelx, [AnalyticsValue.Of("WorldId", 0), AnalyticsValue.Of("LevelId", level)], Now.AddDays(-daysAgo));

    private static (string, AnalyticsValue[], DateTime) Time(int level, int daysAgo, int seconds, bool relaxed) =>
        (PlayRecordDots.WinTime, [AnalyticsValue.Of("WorldId", 0), AnalyticsValue.Of("LevelId", level), AnalyticsValue.Of("seconds", seconds), AnalyticsValue.Of("relaxed", relaxed ? 1 : 0)], Now.AddDays(-daysAgo));

    /// <summary>
    /// Sent in addition to the Win dot, not in its place, so a relaxed win still counts once among
    /// the wins.
    /// </summary>
    private static (string, AnalyticsValue[], DateTime) Relaxed(int level, int daysAgo) =>
        (PlayRecordDots.RelaxedWin, [AnalyticsValue.Of("WorldId", 0), AnalyticsValue.Of("LevelId", level)], Now.AddDays(-daysAgo));

    private static (string, AnalyticsValue[], DateTime) Prop(PropType type, int daysAgo) =>
        (DotDefine.usebooster, [AnalyticsValue.Of("booster", (int)type), AnalyticsValue.Of("WorldId", 0), AnalyticsValue.Of("LevelId", 1)], Now.AddDays(-daysAgo));

    /// <summary>
    /// The star total and the stars per level are saved separately, and nothing here makes them
    /// agree.
    /// </summary>
    private void SaveRecord(int stars, List<int> best, int top)
    {
        using var storage = GameStorage.Open(folder.Path, TimeSpan.Zero, Pellora.Game.Framework.LogManagerEngineLog.Instance);
        storage.Bind(PlayerManager.Instance, Pellora.Game.Progress.Guides.GuideManager.Instance);
        PlayerManager.Instance.Init();
        var data = PlayerManager.Instance.playerData;
        (data.starNums, data.starNumList, data.TopLevelID) = (stars, best, top);
        PlayerManager.Instance.SaveData();
        SingletonTestReset.ResetAll();
    }

    /// <summary>
    /// One win on each of four days in a row, the last on the day of Now, gives a streak of 4.
    /// Level 1 is won twice, in 50 and then 44 seconds, and level 2 only in relaxed mode.
    /// </summary>
    private void PlayedFourDays()
    {
        Record(
            Win(0, 3), Time(0, 3, 75, false),
            Win(1, 2), Time(1, 2, 50, false), Prop(PropType.Hint, 2),
            Win(2, 1), Relaxed(2, 1), Time(2, 1, 200, true), Prop(PropType.Undo, 1), Prop(PropType.Undo, 1),
            Win(1, 0), Time(1, 0, 44, false),
            (PlayRecordDots.Revived, [AnalyticsValue.Of("WorldId", 0), AnalyticsValue.Of("LevelId", 2)], Now.AddDays(-1)));
        // The total of 10 differs on purpose from the list's sum of 7, so the test shows which of
        // the two the printed total comes from.
        SaveRecord(stars: 10, best: [3, 3, 1], top: 3);
    }

    [Fact]
    public void TheFiguresComeFromOneCopyOfEachDotAndTheSavedRecord()
    {
        PlayedFourDays();

        var (code, output, err) = Run();

        Assert.Equal(0, code);
        Assert.Equal("", err);
        // Record stored each dot for two services; counting both copies would give 8 wins here and
        // 6 props below.
        Assert.Contains("Levels won:       4 (1 in relaxed mode)", output);
        Assert.Contains("Winning streak:   4 days (longest 4 days)", output);
        Assert.Contains("Stars earned:     10", output);
        Assert.Contains("Levels by stars:  3 stars 2, 2 stars 0, 1 star 1", output);
        // The saved TopLevelID of 3 counts from 0, hence level 4.
        Assert.Contains("Furthest level:   1-4", output);
        Assert.Contains("Props used:       3: Undo 2, Hint 1", output);
        Assert.Contains("Revives:          1", output);
        // One day back lie the relaxed win, two Undo props and the revive, so all three counts of
        // a day line are checked together.
        Assert.Contains("2027-01-09  won 1 (1 relaxed), props 2, revives 1", output);
        Assert.Contains("2027-01-07  won 1, props 0, revives 0", output);
        // Level 1-2's second win was faster; 1-3 was only won relaxed.
        Assert.Contains("  1-2  0:44\n", output.ReplaceLineEndings("\n"));
        // 200 seconds are 3:20, and the mark shows that no ordinary time exists for the level.
        Assert.Contains("  1-3  3:20 (relaxed)", output);
    }

    [Fact]
    public void ThePictureShowsTheDaysWithTheRelaxedWinsInTheirOwnColour()
    {
        PlayedFourDays();
        var png = files.File("stats.png");

        var (code, output, _) = Run("--png", png, "--days", "7");

        Assert.Equal(0, code);
        Assert.Contains("the last 7 days drawn to " + png, output);
        var picture = PngPicture.Read(png);
        Assert.Equal((900, 600), (picture.Width, picture.Height));
        // Looks at every second pixel both ways. A solid 2 x 2 block always contains one of them,
        // so a bar is found, while blended edge pixels do not match the exact colour.
        bool Has((byte R, byte G, byte B) colour)
        {
            for (int y = 0; y < picture.Height; y += 2)
            {
                for (int x = 0; x < picture.Width; x += 2)
                {
                    var p = picture[x, y];
                    if ((p.R, p.G, p.B) == colour) return true;
                }
            }

            return false;
        }

        Assert.True(Has((0x46, 0x82, 0xB4)), "no bar of plain wins (steel blue)");
        Assert.True(Has((0xFF, 0xA5, 0x00)), "no bar of relaxed wins (orange)");
    }

    [Fact]
    public void AFreshFolderSaysNothingWasPlayedYetAndStillDrawsItsEmptyDays()
    {
        var png = files.File("empty.png");

        var (code, output, _) = Run("--png", png);

        Assert.Equal(0, code);
        Assert.Contains("No play has been recorded here yet", output);
        Assert.Contains(StatsText.NoRecord, output);
        Assert.Contains(StatsText.NothingYet, output);
        // With no --days the picture is wider than the 900 pixels drawn for seven days.
        Assert.Equal(1200, PngPicture.Read(png).Width);
    }

    [Fact]
    public void ADamagedDatabaseIsSaidTheRecordStillShowsAndTheExitSaysNotAllWasRead()
    {
        SaveRecord(stars: 6, best: [3, 3], top: 2);
        // Repeated equal bytes lack the header that an SQLite file starts with, so the database
        // exists but cannot be read.
        File.WriteAllBytes(AnalyticsDatabase.PathIn(folder.Path), Enumerable.Repeat((byte)0x5A, 8192).ToArray());

        var (code, output, _) = Run();

        // Code 1 reports the incomplete reading even though the figures from the saved record are
        // still printed.
        Assert.Equal(1, code);
        Assert.Contains("The play records (analytics.db) could not be read", output);
        Assert.Contains("Stars earned:     6", output);
        Assert.Contains("Furthest level:   1-3", output);
    }

    /// <summary>
    /// The cases cover numbers out of range, a value that is no number, a missing value, an option
    /// name where a file name belongs, an unknown option and a stray word.
    /// </summary>
    [Theory]
    [InlineData("--days", "0")]
    [InlineData("--days", "3661")]
    [InlineData("--days", "x")]
    [InlineData("--png")]
    [InlineData("--png", "--days")]
    [InlineData("--frobnicate")]
    [InlineData("today")]
    public void BadArgumentsAreRefusedWithTheReason(params string[] args)
    {
        var stderr = new StringWriter();
        // Called without the Run helper, so that a lone --png really ends the line. The resolver
        // answers with the test folder whatever it is asked.
        int code = StatsCommand.Run(args, null, dir => (folder.Path, null), new StringWriter(), stderr);

        Assert.Equal(2, code);
        Assert.StartsWith("pellora stats: ", stderr.ToString());
        Assert.Contains("pellora stats --help", stderr.ToString());
    }

    [Fact]
    public void AFolderInUseByTheGameIsRefusedPointingToTheLobby()
    {
        // Holds the folder for the whole test, as a running game would.
        using var running = GameStorage.Open(folder.Path, TimeSpan.Zero, Pellora.Game.Framework.LogManagerEngineLog.Instance);

        var (code, _, err) = Run();

        Assert.Equal(1, code);
        Assert.Contains("its lobby shows the same figures under Stats", err);
    }
}
