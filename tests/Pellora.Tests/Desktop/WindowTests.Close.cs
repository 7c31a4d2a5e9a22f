using System.Diagnostics;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Desktop;

public sealed partial class WindowTests
{
    [SkippableFact]
    public void ClosingTheWindowQuitsAtOnceWithTheSaveIntact()
    {
        SkipWithoutXvfb();
        Skip.If(GameProcess.FindTool("Xvfb") == null || GameProcess.FindTool("xdotool") == null, "Xvfb and xdotool are needed");

        using var server = XvfbServer.Start(out var display);
        using var game = GameProcess.Start(GameProcess.DotnetHost,
            [GameProcess.GameDll, "--data-dir", DataDir, "--level", "1-1", "-v"],
            env => env["DISPLAY"] = display);
        WaitFor(() => game.Stderr.Contains("first frame shown") ? "" : null, RunLimit, "the first frame");
        var window = RunTool(display, "search", "--sync", "--name", "^Pellora$").Trim().Split('\n')[0];

        var sent = Stopwatch.StartNew();
        X11Client.SendDeleteWindow(display, ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture));

        // Far past the second asked for, so a failure shows what the game printed rather than a hang.
        int exit = game.WaitForExit(TimeSpan.FromSeconds(10));
        var took = sent.Elapsed;

        Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
        Assert.True(took < TimeSpan.FromSeconds(1), $"the game took {took.TotalMilliseconds:0} ms to quit");
        // The record the level start wrote checks out, and the folder is free for the next start.
        var saves = new SaveStore(DataDir, new MemoryEngineLog());
        Assert.Equal(AtomicLoadOutcome.Loaded, saves.GetLoadOutcome());
        Assert.True(DataFolderLock.TryAcquire(DataDir, TimeSpan.Zero, out var held, out var refusal), refusal);
        held.Dispose();
    }
}
