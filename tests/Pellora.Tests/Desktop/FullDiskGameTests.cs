using System.Diagnostics;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Desktop;

/// <summary>The built game on a full disk, in a private mount namespace.</summary>
[Collection(RealWindowCollection.Name)]
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class FullDiskGameTests
{
    [MountNamespaceFact]
    public void AGameOnAFullDiskEndsWithItsOwnExitCodeNotACrash()
    {
        using var folder = new TempFolder();
        // Fill a small private tmpfs to the last block; the game then starts on it without a display.
        var info = new ProcessStartInfo("unshare");
        foreach (var arg in new[]
                 {
                     "-Urm", "sh", "-c",
                     "mount -t tmpfs -o size=64k tmpfs \"$0\" && (cat /dev/zero > \"$0/fill\" 2>/dev/null; true) && exec env -u DISPLAY -u WAYLAND_DISPLAY \"$@\"",
                     folder.Path, GameProcess.DotnetHost, GameProcess.GameDll, "--data-dir", folder.Path,
                 })
        {
            info.ArgumentList.Add(arg);
        }

        var (exitCode, _, errors) = BenchProcess.Run(info, TimeSpan.FromSeconds(60));

        Assert.True(exitCode == 1, $"exit {exitCode}\n{errors}");
        Assert.Contains("no display", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        Assert.Contains("could not be written to", errors, StringComparison.Ordinal);
    }
}
