/*
 * Checks that a start from a reminder is counted and a plain start is not. Each test accepts the
 * privacy terms, runs the game for 60 frames, then starts it again with the analytics command on
 * the same data folder and reads the printed counts.
 */
namespace Pellora.Tests.Desktop;

public sealed partial class WindowTests
{
    [SkippableFact]
    public void AStartFromAClickedReminderCountsItsOpeningInTheAnalytics()
    {
        SkipWithoutXvfb();
        AcceptPrivacy();
        using (var game = RunUnderXvfb("--from-reminder", "3", "--screenshot", Path.Combine(temp.FullName, "opened.png"), "--frames", "60"))
            Assert.True(game.WaitForExit(RunLimit) == 0, game.Stderr);

        using var read = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", DataDir, "analytics"]);
        Assert.True(read.WaitForExit(RunLimit) == 0, read.Stderr);
        // Both dots, each to the two services the dot table routes it to.
        Assert.Matches(@"(?m)^\s*clicknoti3\s+2\s*$", read.Stdout);
        // White space must follow the name, so the clicknoti3 line cannot satisfy this check.
        Assert.Matches(@"(?m)^\s*clicknoti\s+2\s*$", read.Stdout);
    }

    [SkippableFact]
    public void APlainStartCountsNoReminder()
    {
        SkipWithoutXvfb();
        AcceptPrivacy();
        using (var game = RunUnderXvfb("--screenshot", Path.Combine(temp.FullName, "plain.png"), "--frames", "60"))
            Assert.True(game.WaitForExit(RunLimit) == 0, game.Stderr);

        using var read = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", DataDir, "analytics"]);
        Assert.True(read.WaitForExit(RunLimit) == 0, read.Stderr);
        // Shows that this run did record analytics; otherwise the missing clicknoti below would
        // prove nothing.
        Assert.Contains("fb_mobile_activate_app", read.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("clicknoti", read.Stdout, StringComparison.Ordinal);
    }
}
