/*
 * Tests how DesktopPlatform turns links, mails, shares and reminders into command lines for the
 * desktop's programs, and how ReminderCommand shows a reminder that a timer fires. CommandRunner
 * has two hooks: Override stands in for starts that are not waited for, and RunOverride, set by
 * the tests that need it, answers runs whose exit code and output matter. Reminders pass through a
 * NotificationSchedule stored in a temporary folder. xUnit builds a new instance for each test, so
 * the folder, the log and the recorded starts begin empty.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Native;
using Pellora.Native;

namespace Pellora.Tests.Desktop;

/// <summary>
/// Some tests install a platform for the whole process through BasePlatform.Use, so the class joins
/// a collection, whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class DesktopPlatformTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pellora-platform-");
    private readonly MemoryEngineLog log = new();
    /// <summary>
    /// Starts seen by the shared runner's Override, in call order. Runs answered by RunOverride do
    /// not appear here, so a test can tell the two routes apart.
    /// </summary>
    private readonly List<(string Program, string[] Args)> started = new();
    private readonly CommandRunner runner;

    public DesktopPlatformTests()
    {
        SingletonTestReset.ResetAll();
        // Returning true plays a program that started. Tests for a missing program build their own
        // runner whose Override returns false.
        runner = new CommandRunner(log)
        {
            Override = (program, args) =>
            {
                started.Add((program, args.ToArray()));
                return true;
            },
        };
    }

    public void Dispose()
    {
        SingletonTestReset.ResetAll();
        folder.Delete(recursive: true);
    }

    // The game as the desktop's scheduler would run it again: its program, its data folder and the display.
    private static readonly SelfCommand Self = new("/opt/pellora/pellora", [], "/home/p/.local/share/pellora", new Dictionary<string, string> { ["DISPLAY"] = ":1" });

    /// <summary>
    /// Each call opens a new schedule on the same folder. The openedFrom id names the reminder that
    /// started this run, and null means an ordinary start.
    /// </summary>
    private DesktopPlatform Platform(string? openedFrom = null) => new(runner, new NotificationSchedule(folder.FullName), log, Self, openedFrom);

    [Theory]
    [InlineData("https://pellora.games/privacy", true)]
    [InlineData("http://example.org/a b", true)]
    [InlineData("mailto:a@b.example?subject=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("--help", false)]
    public void OnlyWebAndMailLinksReachTheOpenerAsItsOneArgument(string address, bool opens)
    {
        // The result must say whether the opener was started. For a refused address the list of
        // starts must also stay empty, so the check has to come before the launch.
        Assert.Equal(opens, Platform().Open(address));
        if (!opens)
        {
            Assert.Empty(started);
            return;
        }

        var (program, args) = Assert.Single(started);
        Assert.Equal(DesktopPlatform.Opener, program);
        // The address with a space in it must still arrive as a single, unaltered argument.
        Assert.Equal([address], args);
    }

    /// <summary>
    /// The columns are the press, the text expected on the clipboard and the toast. For privacy and
    /// mail the second column is also the input; for share it is empty, because that text is only
    /// searched for the store link.
    /// </summary>
    public static TheoryData<string, string, string> PressesWithoutAnOpener => new()
    {
        { "privacy", "https://pellora.example/privacy", DesktopPlatform.NoBrowserToast },
        { "rate", NativeSettings.StorePageUrl, DesktopPlatform.NoBrowserToast },
        { "mail", "support@pellora.games", DesktopPlatform.NoMailToast },
        { "share", "", DesktopPlatform.SharedToast },
    };

    [Theory]
    [MemberData(nameof(PressesWithoutAnOpener))]
    public void EveryPressAnswersWithAToastAndWhatItWouldOpenOnTheClipboard(string press, string copied, string toast)
    {
        var clipboard = new List<string>();
        var toasts = new List<string>();
        // With an Override that returns false no start succeeds, which forces each press onto its
        // clipboard and toast fallback.
        var platform = new DesktopPlatform(new CommandRunner(log) { Override = (_, _) => false }, new NotificationSchedule(folder.FullName), log, Self, null)
        {
            CopyToClipboard = clipboard.Add,
            Toast = toasts.Add,
        };
        switch (press)
        {
            case "privacy": platform.OpenLink(new Uri(copied)); break;
            case "rate": platform.RateUs(); break;
            case "mail": platform.SendMail(copied, "Feedback", "a & b"); break;
            case "share": platform.Share("", "", ""); break;
        }

        Assert.Equal([toast], toasts);
        var text = Assert.Single(clipboard);
        if (press == "share") Assert.Contains(NativeSettings.StorePageUrl, text);
        else Assert.Equal(copied, text);
    }

    [Fact]
    public void AnOpenedLinkNeedsNoToast()
    {
        var toasts = new List<string>();
        var platform = Platform();
        platform.Toast = toasts.Add;
        platform.OpenLink(new Uri("https://pellora.example/privacy"));
        platform.RateUs();
        Assert.Empty(toasts);
        // One start for the link and one for the store page.
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void AtAQuitTheNextRemindersBecomeUserTimersOfTheDesktopsSchedulerWithEveryTextItsOwnArgument()
    {
        // A fixed time makes the timer's calendar text predictable: one day on is 2026-05-02
        // 12:00:00.
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        // The list is out of order on purpose. Dropping reminder 2, which is past, and sorting by
        // time leaves 1, 3, 4, 5; the first three are handed over and 5 is left out.
        var planned = new[]
        {
            new PlannedNotification("3", "Free spin ready", "It's \"reset\"; $(spin) & go", now.AddDays(2)),
            new PlannedNotification("1", "Your tiles miss you", "A fresh board", now.AddDays(1)),
            new PlannedNotification("2", "Past", "gone", now.AddMinutes(-5)),
            new PlannedNotification("4", "Later", "b", now.AddDays(3)),
            new PlannedNotification("5", "Much later", "c", now.AddDays(4)),
        };

        Assert.Equal(DesktopPlatform.HandedOverReminders, Platform().HandToDesktopScheduler(planned, now));

        Assert.Equal(3, started.Count);
        // The number in the unit name is the place in time order, not the reminder's id, so id 1
        // gets pellora-reminder-0 and id 3 gets pellora-reminder-1.
        var (program, args) = started[0];
        Assert.Equal(DesktopPlatform.SchedulerCommand, program);
        // The timer runs the game's own reminder, which opens the game when it is clicked; the display goes with it.
        Assert.Equal(["--user", "--quiet", "--collect", "--unit=pellora-reminder-0", "--on-calendar=2026-05-02 12:00:00",
            "--timer-property=AccuracySec=1min", "--setenv=DISPLAY=:1", "--", "/opt/pellora/pellora", "--data-dir=/home/p/.local/share/pellora",
            "remind", "1", "Your tiles miss you", "A fresh board"], args);
        // A text with quotes and shell signs is passed as it stands, one argument.
        Assert.Equal("It's \"reset\"; $(spin) & go", started[1].Args[^1]);
        Assert.Contains("--unit=pellora-reminder-2", started[2].Args);
    }

    [Fact]
    public void WithoutASchedulerOneLogLineSaysSoAndTheStartStopsTheLastQuitsTimers()
    {
        var missing = new CommandRunner(log) { Override = (_, _) => false };
        var platform = new DesktopPlatform(missing, new NotificationSchedule(folder.FullName), log, Self, null);
        var now = DateTime.Now;
        var planned = new[] { new PlannedNotification("1", "a", "b", now.AddDays(1)), new PlannedNotification("2", "c", "d", now.AddDays(2)) };
        // Both reminders lie ahead, yet the count is 0 because it covers only timers that were
        // really started. Two reminders must still leave a single note in the log.
        Assert.Equal(0, platform.HandToDesktopScheduler(planned, now));
        Assert.Single(log.Lines, l => l.Message == DesktopPlatform.NoSchedulerNote);

        // This platform uses the recording runner. The failing one above adds nothing to the list,
        // so the stop command is its only entry.
        Platform().CancelDesktopSchedule();
        var (program, args) = Assert.Single(started);
        Assert.Equal(DesktopPlatform.SchedulerControl, program);
        // One command names all three timer slots, whether or not the last quit filled them, so no
        // count has to be remembered between runs.
        Assert.Equal(["--user", "stop", "pellora-reminder-0.timer", "pellora-reminder-1.timer", "pellora-reminder-2.timer"], args);
    }

    [Fact]
    public void TheFeedbackMailOpensItsEncodedLink()
    {
        Platform().SendMail("support@pellora.games", "Hi & bye", "a#b\nc");
        var (program, args) = Assert.Single(started);
        Assert.Equal(DesktopPlatform.Opener, program);
        // An unencoded & would begin another mail field and an unencoded # would cut the link
        // short, so they become %26 and %23. The lone \n becomes %0D%0A, the line break that
        // mailto links use.
        Assert.Equal(["mailto:support@pellora.games?subject=Hi%20%26%20bye&body=a%23b%0D%0Ac"], args);
    }

    [Fact]
    public void RemindersAreKeptInTheDataFolderCancelledAndShownWhenDue()
    {
        var run = new List<(string Program, string[] Args)>();
        // A successful run that prints nothing plays a notification closed without a click.
        runner.RunOverride = (program, args) =>
        {
            run.Add((program, args.ToArray()));
            return new RunResult(true, 0, "");
        };
        var platform = Platform();
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        // One reminder is a minute overdue and the other a day away, so DeliverDue must show
        // exactly one.
        platform.AddNoti(new NotificationRow("3", "Pellora", "A board waits"), now.AddMinutes(-1));
        platform.AddNoti(new NotificationRow("4", "Pellora", "Later"), now.AddDays(1));

        // A second run reads the same schedule.
        var reread = new NotificationSchedule(folder.FullName);
        // Both rows are already on disk before anything is delivered, so a run that ends here
        // loses neither.
        Assert.Equal(2, reread.Items.Count);

        Assert.Equal(1, platform.DeliverDue(now));
        var (program, args) = Assert.Single(run);
        Assert.Equal(DesktopPlatform.NotifyCommand, program);
        Assert.Equal(["--app-name=Pellora", "--action=default=Play Pellora", "--wait", "--", "Pellora", "A board waits"], args);
        // Delivery takes the shown reminder out of the schedule, leaving only id 4; otherwise it
        // would be shown again.
        Assert.Single(platform.Schedule.Items);
        // Closed without a click: nothing to count.
        Assert.Empty(platform.TakeClicked());
        Assert.Equal(0, platform.Waiting);

        // The fresh schedule below reads the folder again, which proves that the removal reached
        // the disk and not just memory.
        platform.RemoveNoti();
        Assert.Empty(new NotificationSchedule(folder.FullName).Items);
    }

    [Fact]
    public void AMissingProgramIsLoggedOnce()
    {
        // This runner has no Override, so it really tries to start the program. The second attempt
        // fails too but adds no log line.
        var real = new CommandRunner(log);
        Assert.False(real.Start("pellora-no-such-program-here", "x"));
        Assert.False(real.Start("pellora-no-such-program-here", "y"));
        Assert.True(real.IsMissing("pellora-no-such-program-here"));
        Assert.Single(log.Lines, l => l.Message.Contains("pellora-no-such-program-here", StringComparison.Ordinal));
    }

    public static TheoryData<string, int, string, bool> NotifyAnswers => new()
    {
        // What notify-send printed and how it ended → was the reminder clicked.
        { "clicked", 0, "default\n", true },
        { "closed", 0, "", false },
        { "another action", 0, "later\n", false },
        { "old notify-send", 1, "", false },
    };

    [Theory]
    [MemberData(nameof(NotifyAnswers))]
    public void AReminderShownWhileTheGameRunsCountsOnlyAClick(string why, int exit, string output, bool clicked)
    {
        runner.RunOverride = (_, _) => new RunResult(true, exit, output);
        var platform = Platform();
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        platform.AddNoti(new NotificationRow("6", "Pellora", "A board waits"), now.AddMinutes(-1));

        Assert.Equal(1, platform.DeliverDue(now));

        // The list pattern matches only a list holding exactly the id "6", so a click counted
        // twice would fail as well.
        Assert.True(clicked == (platform.TakeClicked() is ["6"]), why);
        // Taking the clicks empties the list, so a second call finds none even after a click.
        Assert.Empty(platform.TakeClicked());
        // A notify-send without actions refuses them; the reminder is still shown, plainly.
        if (exit != 0) Assert.Equal(["--app-name=Pellora", "--", "Pellora", "A board waits"], Assert.Single(started).Args);
        else Assert.Empty(started);
    }

    [Fact]
    public void TheReminderARunWasOpenedFromIsToldOnceAndCountedInTheDots()
    {
        // CheckStartByNotification is static and finds the reminder through the installed
        // platform, so the platform must be put in place first.
        BasePlatform.Use(Platform(openedFrom: "4"));
        var dots = new Pellora.Tests.Game.Progress.RecordingAnalyticsDots();

        Assert.Equal("4", NotificationUtil.CheckStartByNotification(dots));
        Assert.Null(NotificationUtil.CheckStartByNotification(dots));

        // One start sends two dots: the first carries the id in its name, the second in its "id"
        // parameter.
        Assert.Equal(["clicknotiX/clicknoti4", "clicknoti"], dots.Names);
        Assert.Equal("4", dots.Sent[1].Parameters["id"]);
        Assert.Contains(log.Lines, l => l.Message == "opened from reminder 4");
    }

    [Fact]
    public void ARunNotOpenedFromAReminderSendsNoDots()
    {
        BasePlatform.Use(Platform());
        var dots = new Pellora.Tests.Game.Progress.RecordingAnalyticsDots();
        Assert.Null(NotificationUtil.CheckStartByNotification(dots));
        Assert.Empty(dots.Sent);
    }

    [Theory]
    [InlineData("default\n", 0, true)]
    [InlineData("", 0, false)]
    [InlineData("", 1, false)]
    public void TheTimersReminderOpensTheGameFromItWhenClickedAndWaitsForIt(string output, int exit, bool opens)
    {
        var run = new List<(string Program, string[] Args)>();
        runner.RunOverride = (program, args) =>
        {
            run.Add((program, args.ToArray()));
            // The answer depends on the program. The notifier gets the case's output, and the game
            // gets exit code 7, which differs from the notifier's 0 and 1 and so can be recognised
            // below.
            return program == DesktopPlatform.NotifyCommand ? new RunResult(true, exit, output) : new RunResult(true, 7, "");
        };
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = ReminderCommand.Run(["3", "--Title; $(x)", "Text"], runner, Self, stdout, stderr);

        // The title begins with two dashes, but it follows the bare "--" and so cannot be taken
        // for an option.
        Assert.Equal(["--app-name=Pellora", "--action=default=Play Pellora", "--wait", "--", "--Title; $(x)", "Text"], run[0].Args);
        if (opens)
        {
            Assert.Equal(2, run.Count);
            Assert.Equal("/opt/pellora/pellora", run[1].Program);
            Assert.Equal(["--data-dir=/home/p/.local/share/pellora", "--from-reminder", "3"], run[1].Args);
            // The game's own exit code: the timer's service ends with the game.
            Assert.Equal(7, code);
        }
        else
        {
            Assert.Single(run);
            // A notifier that ends with 1 still gives 0 here, and the game is not run.
            Assert.Equal(0, code);
        }

        Assert.Equal("", stderr.ToString());
    }

    [Theory]
    [InlineData("3|only a title")]
    [InlineData("3; rm|t|x")]
    [InlineData("|t|x")]
    public void TheTimersReminderRefusesWhatNoTimerOfTheGameWouldPass(string line)
    {
        // The three lines give a missing text, an id with extra characters and an empty id.
        var args = line.Split('|');
        // Any run would throw, so the arguments must be refused before a program is reached.
        runner.RunOverride = (_, _) => throw new InvalidOperationException("nothing runs");
        var stderr = new StringWriter();
        Assert.Equal(Pellora.Program.ExitUsage, ReminderCommand.Run(args, runner, Self, new StringWriter(), stderr));
        Assert.StartsWith("pellora remind: ", stderr.ToString(), StringComparison.Ordinal);
    }
}
