/*
 * Starts the game where its data folder is mounted read-only and expects a refusal: exit code 1,
 * an error naming the permission, and no file left in the folder.
 */
using System.Diagnostics;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Desktop;

/// <summary>The game on a data folder mounted read-only, in a private mount namespace.</summary>
[Collection(RealWindowCollection.Name)]
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class ReadOnlyFolderTests
{
    [MountNamespaceFact]
    public void AReadOnlyFolderWithoutALockFileIsRefusedNamingItsPermission()
    {
        using var folder = new TempFolder();
        var info = new ProcessStartInfo("unshare");
        // The argument after the script becomes $0, the folder, and the rest $@, the game's
        // command. Binding the folder onto itself makes it a mount that can turn read-only; exec
        // makes the game's exit code the one returned.
        foreach (var arg in new[]
                 {
                     "-Urm", "sh", "-c", "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"",
                     folder.Path, GameProcess.DotnetHost, GameProcess.GameDll, "--data-dir", folder.Path,
                 })
        {
            info.ArgumentList.Add(arg);
        }

        var (exitCode, _, errors) = BenchProcess.Run(info, TimeSpan.FromSeconds(60));

        Assert.True(exitCode == 1, $"exit {exitCode}\n{errors}");
        Assert.Contains("the folder does not allow writing", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        Assert.Empty(folder.Names());
    }
}
