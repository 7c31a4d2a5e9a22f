using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Native;
using Pellora.Native;

namespace Pellora.Tests.Desktop;

[Collection(SingletonsCollection.Name)]
public sealed class DesktopPlatformTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pellora-platform-");
    private readonly MemoryEngineLog log = new();
    private readonly List<(string Program, string[] Args)> started = new();
    private readonly CommandRunner runner;

    public DesktopPlatformTests()
    {
        SingletonTestReset.ResetAll();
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

    private DesktopPlatform Platform() => new(runner, new NotificationSchedule(folder.FullName), log);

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
        Assert.Equal(opens, Platform().Open(address));
        if (!opens)
        {
            Assert.Empty(started);
            return;
        }

        var (program, args) = Assert.Single(started);
        Assert.Equal(DesktopPlatform.Opener, program);
        Assert.Equal([address], args);
    }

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
        var platform = new DesktopPlatform(new CommandRunner(log) { Override = (_, _) => false }, new NotificationSchedule(folder.FullName), log)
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
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void AtAQuitTheNextRemindersBecomeUserTimersOfTheDesktopsSchedulerWithEveryTextItsOwnArgument()
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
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
        var (program, args) = started[0];
        Assert.Equal(DesktopPlatform.SchedulerCommand, program);
        Assert.Equal(["--user", "--quiet", "--collect", "--unit=pellora-reminder-0", "--on-calendar=2026-05-02 12:00:00",
            "--timer-property=AccuracySec=1min", "--", "notify-send", "--app-name=Pellora", "--", "Your tiles miss you", "A fresh board"], args);
        // A text with quotes and shell signs is passed as it stands, one argument.
        Assert.Equal("It's \"reset\"; $(spin) & go", started[1].Args[^1]);
        Assert.Contains("--unit=pellora-reminder-2", started[2].Args);
    }

    [Fact]
    public void WithoutASchedulerOneLogLineSaysSoAndTheStartStopsTheLastQuitsTimers()
    {
        var missing = new CommandRunner(log) { Override = (_, _) => false };
        var platform = new DesktopPlatform(missing, new NotificationSchedule(folder.FullName), log);
        var now = DateTime.Now;
        var planned = new[] { new PlannedNotification("1", "a", "b", now.AddDays(1)), new PlannedNotification("2", "c", "d", now.AddDays(2)) };
        Assert.Equal(0, platform.HandToDesktopScheduler(planned, now));
        Assert.Single(log.Lines, l => l.Message == DesktopPlatform.NoSchedulerNote);

        Platform().CancelDesktopSchedule();
        var (program, args) = Assert.Single(started);
        Assert.Equal(DesktopPlatform.SchedulerControl, program);
        Assert.Equal(["--user", "stop", "pellora-reminder-0.timer", "pellora-reminder-1.timer", "pellora-reminder-2.timer"], args);
    }

    [Fact]
    public void TheFeedbackMailOpensItsEncodedLink()
    {
        Platform().SendMail("support@pellora.games", "Hi & bye", "a#b\nc");
        var (program, args) = Assert.Single(started);
        Assert.Equal(DesktopPlatform.Opener, program);
        Assert.Equal(["mailto:support@pellora.games?subject=Hi%20%26%20bye&body=a%23b%0D%0Ac"], args);
    }

    [Fact]
    public void RemindersAreKeptInTheDataFolderCancelledAndShownWhenDue()
    {
        var platform = Platform();
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        platform.AddNoti(new NotificationRow("3", "Pellora", "A board waits"), now.AddMinutes(-1));
        platform.AddNoti(new NotificationRow("4", "Pellora", "Later"), now.AddDays(1));

        // A second run reads the same schedule.
        var reread = new NotificationSchedule(folder.FullName);
        Assert.Equal(2, reread.Items.Count);

        Assert.Equal(1, platform.DeliverDue(now));
        var (program, args) = Assert.Single(started);
        Assert.Equal(DesktopPlatform.NotifyCommand, program);
        Assert.Equal(["--app-name=Pellora", "--", "Pellora", "A board waits"], args);
        Assert.Single(platform.Schedule.Items);

        platform.RemoveNoti();
        Assert.Empty(new NotificationSchedule(folder.FullName).Items);
    }

    [Fact]
    public void AMissingProgramIsLoggedOnce()
    {
        var real = new CommandRunner(log);
        Assert.False(real.Start("pellora-no-such-program-here", "x"));
        Assert.False(real.Start("pellora-no-such-program-here", "y"));
        Assert.True(real.IsMissing("pellora-no-such-program-here"));
        Assert.Single(log.Lines, l => l.Message.Contains("pellora-no-such-program-here", StringComparison.Ordinal));
    }
}
