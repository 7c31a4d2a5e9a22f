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

    public DesktopPlatform(CommandRunner runner, NotificationSchedule schedule, IEngineLog log)
    {
        this.runner = runner;
        this.schedule = schedule;
        this.log = log;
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

    /// <summary>Shows every reminder that has fallen due while the game runs; none when notify-send is missing.</summary>
    public int DeliverDue(DateTime now)
    {
        var due = schedule.TakeDue(now);
        int shown = 0;
        foreach (var n in due)
        {
            if (runner.Start(NotifyCommand, "--app-name=Pellora", "--", n.Title, n.Content)) shown++;
        }

        return shown;
    }

    public const string SchedulerCommand = "systemd-run";
    public const string SchedulerControl = "systemctl";

    /// <summary>The transient user timers' names: reminder K of the last quit is "pellora-reminder-K".</summary>
    public const string SchedulerUnitPrefix = "pellora-reminder-";

    /// <summary>How many of the next reminders are handed over at a quit (a week of them, at most).</summary>
    public const int HandedOverReminders = 3;

    public const string NoSchedulerNote = "no desktop scheduler (systemd-run) here: reminders are shown only while the game runs";

    /// <summary>
    /// At a quit: the next due reminders go to the desktop's own scheduler, one transient user timer
    /// each, so they reach a player who has closed the game. Every text is an argument of its own,
    /// never a shell's. The count handed over; where there is no scheduler, one log line says so.
    /// </summary>
    public int HandToDesktopScheduler(IEnumerable<PlannedNotification> planned, DateTime now)
    {
        int handed = 0;
        foreach (var n in planned.Where(p => p.FireTime > now).OrderBy(p => p.FireTime).Take(HandedOverReminders))
        {
            string unit = SchedulerUnitPrefix + handed.ToString(CultureInfo.InvariantCulture);
            string at = n.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            if (!runner.Start(SchedulerCommand, "--user", "--quiet", "--collect", "--unit=" + unit, "--on-calendar=" + at,
                    "--timer-property=AccuracySec=1min", "--", NotifyCommand, "--app-name=Pellora", "--", n.Title, n.Content))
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
