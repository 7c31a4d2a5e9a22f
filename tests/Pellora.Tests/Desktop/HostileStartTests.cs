/*
 * Starts the built game as a child process in bad conditions and judges it by its exit code, its
 * stderr and what it leaves in the data folder. The conditions are a pipe in place of the log, a
 * quit signal during or after start-up, and a window that cannot open. Tests that need a display
 * start an Xvfb server of their own, while the pipe test takes the display away. Waits carry a
 * time limit, because a hang is one of the failures looked for.
 */
using System.Runtime.InteropServices;

namespace Pellora.Tests.Desktop;

/// <summary>The built game started on a data folder someone has tampered with.</summary>
[Collection(RealWindowCollection.Name)]
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class HostileStartTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("pellora-hostile-");

    public void Dispose() => temp.Delete(recursive: true);

    /// <summary>
    /// Only the path is made here. The pipe test creates the folder itself, since the pipe must be
    /// in place before the game starts; the other tests leave that to the game.
    /// </summary>
    private string DataDir => Path.Combine(temp.FullName, "data");

    [SkippableFact]
    public void AFifoWhereTheLogGoesIsToldOnceAndTheGameGoesOn()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are a Unix matter");
        Directory.CreateDirectory(DataDir);
        var logPath = Path.Combine(DataDir, "pellora.log");
        // C# has no octal literals: 0x1A4 is 420, or octal 644, which lets the owner read and
        // write and everyone else read.
        Assert.Equal(0, MakeFifo(logPath, 0x1A4));

        // Without a display the game writes its refusal to the log and exits 1; with the FIFO it hung there.
        using var game = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", DataDir], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        int exit = game.WaitForExit(RunLimit);

        Assert.Equal(1, exit);
        Assert.Contains("no display", game.Stderr);
        var told = game.Stderr.Split('\n').Where(l => l.Contains("running without the file log", StringComparison.Ordinal)).ToArray();
        Assert.Single(told);
        Assert.Contains(logPath, told[0]);
        Assert.DoesNotContain("could not be written to", game.Stderr);
    }

    /// <summary>
    /// The second value is the text awaited on stderr before the signal is sent. "opening the
    /// window" aims at the middle of start-up, "first frame shown" at a running game.
    /// </summary>
    [SkippableTheory]
    [InlineData("TERM", "first frame shown")]
    [InlineData("HUP", "first frame shown")]
    [InlineData("INT", "first frame shown")]
    [InlineData("HUP", "opening the window")]
    [InlineData("TERM", "opening the window")]
    public void AQuitSignalEndsTheRunInOrderWithExitZero(string signal, string when)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are a Unix matter");
        Skip.If(GameProcess.FindTool("Xvfb") == null, "Xvfb is not installed (apt-get install xvfb)");
        // A run started as a background job ignores Ctrl+C, and the game it starts inherits that, as a
        // background program should: the interrupt would be lost by design, not by the game.
        Skip.If(signal == "INT" && InterruptIgnored(), "this run ignores SIGINT (started in the background), and so does the game it starts");
        using var server = XvfbServer.Start(out var display);
        using var game = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", DataDir, "--level", "1-1", "-v"],
            env => env["DISPLAY"] = display);
        // The loop also stops when the game exits early or time runs out, so the text is checked
        // again below, with stderr in the message to show which it was.
        var until = DateTime.UtcNow + RunLimit;
        while (!game.Stderr.Contains(when, StringComparison.Ordinal) && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(game.Stderr.Contains(when, StringComparison.Ordinal), $"never saw '{when}'\n{game.Stderr}");

        using (var kill = GameProcess.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            Assert.Equal(0, kill.WaitForExit(TimeSpan.FromSeconds(10)));
        int exit = game.WaitForExit(RunLimit);

        Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
        Assert.Contains($"SIG{signal} received; quitting", game.Stderr);
        Assert.DoesNotContain("still being written", game.Stderr);
        // A quit must leave no temporary file in the data folder, even when it arrives during
        // start-up.
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    /// <summary>
    /// The first case passes no extra argument and the second adds -v; both must end in the same
    /// way.
    /// </summary>
    [SkippableTheory]
    [InlineData]
    [InlineData("-v")]
    public void AWindowWhosePlatformLayerFailsToStartEndsWithExitOneAndAReason(params string[] more)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the injected fault is a Linux matter");
        Skip.If(GameProcess.FindTool("Xvfb") == null, "Xvfb is not installed (apt-get install xvfb)");
        using var server = XvfbServer.Start(out var display);

        // Shown a display nobody serves while the window opens, GLFW fails to start for real; Raylib then segfaulted.
        using var game = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", DataDir, "--dev-window-fault", .. more],
            env => env["DISPLAY"] = display);
        int exit = game.WaitForExit(RunLimit);

        Assert.True(exit == 1, $"exit {exit}\n{game.Stderr}");
        Assert.Contains("could not open a window: ", game.Stderr);
        Assert.Contains("could not open a window: ", File.ReadAllText(Path.Combine(DataDir, "pellora.log")));
        // Lines of a .NET stack trace begin with these spaces and "at", so this demands a reason
        // and no trace.
        Assert.DoesNotContain("   at ", game.Stderr);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    // The kernel's mask of ignored signals for this process; SIGINT is signal 2, bit 1.
    private static bool InterruptIgnored()
    {
        // The mask is hexadecimal. One ending in 6, for example, has bits 1 and 2 set, and 6 & 2
        // is 2, so SIGINT is ignored. Without such a line the answer is false and the test goes
        // ahead.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0x2) != 0;
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure, so the caller must check the result.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
