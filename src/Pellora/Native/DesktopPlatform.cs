using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using Pellora.Engine.Logging;
using Pellora.Game.Native;
using Pellora.Game.Progress.Player;

namespace Pellora.Native;

/// <summary>
/// The desktop's services in the platform's place: links through the desktop opener, mail as a
/// mailto link, share onto the clipboard with a toast, rate as the store page, vibration as a short
/// screen shake, and reminders kept in the data folder and shown through notify-send.
/// </summary>
public sealed class DesktopPlatform : BasePlatform
{
    public const string NotifyCommand = "notify-send";

    private readonly CommandRunner runner;
    private readonly NotificationSchedule schedule;
    private readonly IEngineLog log;
    private readonly SelfCommand self;
    private readonly ConcurrentQueue<string> clicked = new();
    private string? openedFrom;
    private int waiting;

    /// <param name="self">How the desktop's scheduler runs this game again to show a reminder after a quit.</param>
    /// <param name="openedFrom">The row id of the reminder this run was opened from (--from-reminder), or null.</param>
    public DesktopPlatform(CommandRunner runner, NotificationSchedule schedule, IEngineLog log, SelfCommand self, string? openedFrom)
    {
        this.runner = runner;
        this.schedule = schedule;
        this.log = log;
        this.self = self;
        this.openedFrom = openedFrom;
    }

    /// <summary>Puts text on the clipboard (the window's).</summary>
    public Action<string>? CopyToClipboard { get; set; }

    /// <summary>A short message over the game.</summary>
    public Action<string>? Toast { get; set; }

    public NotificationSchedule Schedule => schedule;

    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public override void Init() => base.Init();

    /// <summary>Only http(s) and mailto addresses are opened, each as the opener's one argument.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            log.Write(LogLevel.Warning, $"not opened (only http, https and mailto links are): {address}");
            return false;
        }

        return runner.Start(Opener, address);
    }

    public const string NoBrowserToast = "No web browser found: the link is copied to the clipboard";
    public const string NoMailToast = "No mail program found: the address is copied to the clipboard";
    public const string SharedToast = "Copied to the clipboard";

    public override void OpenLink(Uri link) => OpenOrCopy(link.AbsoluteUri, link.AbsoluteUri, NoBrowserToast);

    public override void SendMail(string email, string subject, string body)
    {
        base.SendMail(email, subject, body);
        OpenOrCopy(FeedbackMail.Link(email, subject, body), email, NoMailToast);
    }

    // A press always answers: where nothing can open the address, the player gets it to paste.
    private void OpenOrCopy(string address, string copied, string toast)
    {
        if (Open(address)) return;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto")) return;
        CopyToClipboard?.Invoke(copied);
        Toast?.Invoke(toast);
    }

    public override void Share(string url, string title, string encodedData)
    {
        base.Share(url, title, encodedData);
        try
        {
            var data = PlayerManager.Instance.playerData;
            string text = string.Format(CultureInfo.InvariantCulture, NativeSettings.ShareTemplate, data.CurWorldID + 1, data.CurLevelID + 1) + NativeSettings.StorePageUrl;
            CopyToClipboard?.Invoke(text);
            Toast?.Invoke(SharedToast);
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, "share failed: " + e);
        }
    }

    public override void RateUs()
    {
        base.RateUs();
        OpenOrCopy(NativeSettings.StorePageUrl, NativeSettings.StorePageUrl, NoBrowserToast);
    }

    public override void Vibrate()
    {
        base.Vibrate();
        SDKMgr.Vibrate();
    }

    public override void AddNoti(NotificationRow row, DateTime fireTime) => schedule.Add(new PlannedNotification(row.id, row.title, row.content, fireTime));

    public override void AddRecallNoti(string title, string desc) => schedule.Add(new PlannedNotification("recall", title, desc, DateTime.Now));

    public override void RemoveNoti() => schedule.Clear();

    /// <summary>The reminder this run was opened from, once: the start asks, and a later ask gets null.</summary>
    public override string? CheckClickNoti()
    {
        var row = openedFrom;
        openedFrom = null;
        if (row != null) log.Write(LogLevel.Info, $"opened from reminder {row}");
        return row;
    }

    /// <summary>The reminder's action a click answers with ("default": the notification's body).</summary>
    public const string ClickAction = "default";

    /// <summary>The notify-send arguments of one reminder: with an action it waits and prints the action clicked.</summary>
    public static string[] NotifyArguments(string title, string content, bool clickable) => clickable
        ? ["--app-name=Pellora", "--action=" + ClickAction + "=Play Pellora", "--wait", "--", title, content]
        : ["--app-name=Pellora", "--", title, content];

    /// <summary>
    /// Shows one reminder and waits for it: true when the player clicked it. A notify-send that knows
    /// no actions (before libnotify 0.7.10) refuses the options, and the reminder is shown without one.
    /// </summary>
    public static bool ShowAndWait(CommandRunner runner, string title, string content) => Clicked(Answered(runner, runner.Run(NotifyCommand, NotifyArguments(title, content, clickable: true)), title, content));

    private static RunResult Answered(CommandRunner runner, RunResult result, string title, string content)
    {
        if (result.Started && result.ExitCode != 0) runner.Start(NotifyCommand, NotifyArguments(title, content, clickable: false));
        return result;
    }

    private static bool Clicked(RunResult result) =>
        result is { Started: true, ExitCode: 0 } && result.Output.Split('\n').Any(line => line.Trim() == ClickAction);

    /// <summary>Reminders shown by this run whose click has not come (or the notification gone) yet.</summary>
    public int Waiting => Volatile.Read(ref waiting);

    /// <summary>Shows every reminder that has fallen due while the game runs; none when notify-send is missing. A click is kept for <see cref="TakeClicked"/>.</summary>
    public int DeliverDue(DateTime now)
    {
        var due = schedule.TakeDue(now);
        foreach (var n in due)
        {
            Interlocked.Increment(ref waiting);
            runner.Watch(NotifyCommand, NotifyArguments(n.Title, n.Content, clickable: true), result =>
            {
                if (Clicked(Answered(runner, result, n.Title, n.Content))) clicked.Enqueue(n.RowId);
                Interlocked.Decrement(ref waiting);
            });
        }

        return due.Count;
    }

    /// <summary>The row ids of the reminders clicked since the last call, on the game's thread.</summary>
    public List<string> TakeClicked()
    {
        var rows = new List<string>();
        while (clicked.TryDequeue(out var row)) rows.Add(row);
        return rows;
    }

    public const string SchedulerCommand = "systemd-run";
    public const string SchedulerControl = "systemctl";

    /// <summary>The transient user timers' names: reminder K of the last quit is "pellora-reminder-K".</summary>
    public const string SchedulerUnitPrefix = "pellora-reminder-";

    /// <summary>How many of the next reminders are handed over at a quit (a week of them, at most).</summary>
    public const int HandedOverReminders = 3;

    public const string NoSchedulerNote = "no desktop scheduler (systemd-run) here: reminders are shown only while the game runs";

    /// <summary>The sub-command a timer runs: it shows the reminder and opens the game when it is clicked.</summary>
    public const string RemindCommand = "remind";

    /// <summary>
    /// At a quit: the next due reminders go to the desktop's own scheduler, one transient user timer
    /// each, so they reach a player who has closed the game. The timer runs this game's
    /// <see cref="RemindCommand"/>, which shows the reminder and, when it is clicked, opens the game
    /// from it. Every text is an argument of its own, never a shell's. The count handed over; where
    /// there is no scheduler, one log line says so.
    /// </summary>
    public int HandToDesktopScheduler(IEnumerable<PlannedNotification> planned, DateTime now)
    {
        int handed = 0;
        foreach (var n in planned.Where(p => p.FireTime > now).OrderBy(p => p.FireTime).Take(HandedOverReminders))
        {
            string unit = SchedulerUnitPrefix + handed.ToString(CultureInfo.InvariantCulture);
            string at = n.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            var display = SelfCommand.DisplayVariables.Where(self.Display.ContainsKey).Select(name => "--setenv=" + name + "=" + self.Display[name]);
            string[] args = ["--user", "--quiet", "--collect", "--unit=" + unit, "--on-calendar=" + at, "--timer-property=AccuracySec=1min", .. display,
                "--", self.Program, .. self.Arguments(RemindCommand, n.RowId, n.Title, n.Content)];
            if (!runner.Start(SchedulerCommand, args))
            {
                // Once: the rest would fail the same way.
                log.Write(LogLevel.Info, NoSchedulerNote);
                break;
            }

            handed++;
        }

        return handed;
    }

    /// <summary>At a start: the timers the last quit left are stopped (the game shows its own while it runs).</summary>
    public void CancelDesktopSchedule()
    {
        var units = Enumerable.Range(0, HandedOverReminders).Select(i => SchedulerUnitPrefix + i.ToString(CultureInfo.InvariantCulture) + ".timer");
        runner.Start(SchedulerControl, ["--user", "stop", .. units]);
    }

    public static string PlatformName => RuntimeInformation.OSDescription;
}
