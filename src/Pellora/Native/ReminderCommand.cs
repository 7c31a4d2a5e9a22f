using Pellora.Game.Native;

namespace Pellora.Native;

/// <summary>
/// "pellora remind ROW TITLE TEXT": what a reminder's timer runs after the game has been closed. It
/// shows the reminder and waits for it; a click opens the game from that reminder
/// ("--from-reminder ROW", so the start counts it), and this waits for the game, whose process then
/// belongs to the timer's.
/// </summary>
public static class ReminderCommand
{
    public const string Usage = "Usage: pellora remind ROW TITLE TEXT   (run by the reminders the game leaves at a quit)";

    public static int Run(IReadOnlyList<string> args, CommandRunner runner, SelfCommand self, TextWriter stdout, TextWriter stderr)
    {
        if (args is ["--help" or "-h"])
        {
            stdout.WriteLine(Usage);
            return Program.ExitOk;
        }

        if (args.Count != 3)
        {
            stderr.WriteLine($"pellora remind: needs the reminder's row, title and text, not {args.Count} argument(s)");
            stderr.WriteLine(Usage);
            return Program.ExitUsage;
        }

        if (!NotificationUtil.IsRowId(args[0]))
        {
            stderr.WriteLine($"pellora remind: '{args[0]}' is not a reminder's row (letters and digits, at most {NotificationUtil.MaxRowIdLength})");
            return Program.ExitUsage;
        }

        if (!DesktopPlatform.ShowAndWait(runner, args[1], args[2])) return Program.ExitOk;
        var game = runner.RunAttached(self.Program, self.Arguments("--from-reminder", args[0]));
        return game.Started ? game.ExitCode : Program.ExitFailed;
    }
}
