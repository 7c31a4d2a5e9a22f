using System.Runtime.InteropServices;

namespace Pellora.Tests.Desktop;

/// <summary>The built game started on a data folder someone has tampered with.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class HostileStartTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("pellora-hostile-");

    public void Dispose() => temp.Delete(recursive: true);

    private string DataDir => Path.Combine(temp.FullName, "data");

    [SkippableFact]
    public void AFifoWhereTheLogGoesIsToldOnceAndTheGameGoesOn()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are a Unix matter");
        Directory.CreateDirectory(DataDir);
        var logPath = Path.Combine(DataDir, "pellora.log");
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

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
