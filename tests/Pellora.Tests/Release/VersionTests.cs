/*
 * Checks that the version RepoFiles reads from the project file reaches the game's own version
 * text, the feedback body and the command line unchanged.
 */
using Pellora.Game.Foundation;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.Release;

/// <summary>The version is written once, in the executable's project file, and shown as written.</summary>
public sealed class VersionTests
{
    [Fact]
    public void TheGameCarriesTheProjectFilesVersion()
    {
        string version = RepoFiles.ProjectVersion;
        // Only the start is anchored, so a suffix as in 1.2.3-beta passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal(version, GameVersion.Text);
        Assert.Contains("Version:" + version + "\n", Pellora.Game.UI.Settings.SettingPopup.FeedbackBody());
    }

    [Fact]
    [Trait(TestHost.Trait, TestHost.Desktop)]
    public void VersionOptionPrintsItAndExits()
    {
        using var p = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--version"]);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal("pellora " + RepoFiles.ProjectVersion, p.Stdout.Trim());
        // Warnings on the error stream fail the test too.
        Assert.Equal("", p.Stderr);
    }
}
