using System.Runtime.Versioning;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.Release;

/// <summary>
/// The Linux archive as a player gets it: built by tools/release, unpacked in a folder of its own
/// and run from there with no .NET SDK on the PATH: the version, the level check, a picture of
/// level 1-1 in a real window, and the installer's round trip. Building the archive takes a minute
/// or two, so the test runs when PELLORA_RELEASE_TEST=1 (.ci/run sets it for a run of its own).
/// </summary>
[Trait(TestHost.Trait, TestHost.Desktop)]
[Collection(RealWindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class ReleaseArchiveTests : IDisposable
{
    public const string Switch = "PELLORA_RELEASE_TEST";
    private const long MaxArchiveBytes = 60L * 1024 * 1024;

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("pellora-release-test-");

    public void Dispose() => work.Delete(recursive: true);

    [SkippableFact]
    public void TheLinuxArchiveRunsFromItsUnpackedFolderWithoutTheSdk()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable(Switch) == "1", $"builds the release archive (a minute or two); set {Switch}=1 to run it, as .ci/run does");
        Skip.If(GameProcess.FindTool("Xvfb") == null, "Xvfb is not installed (apt-get install xvfb)");
        string version = RepoFiles.ProjectVersion;
        string name = $"pellora-{version}-linux-x64";

        var dist = Path.Combine(work.FullName, "dist");
        var build = Run("bash", [Path.Combine(RepoFiles.Root, "tools", "release"), "linux-x64", "--out", dist], TimeSpan.FromMinutes(15));
        Assert.True(build.Code == 0, build.Output);
        var archive = new FileInfo(Path.Combine(dist, name + ".tar.gz"));
        Assert.True(archive.Exists, build.Output);
        Assert.True(archive.Length <= MaxArchiveBytes, $"the archive is {archive.Length / 1048576.0:0.0} MB, over 60 MB");

        var unpacked = Directory.CreateDirectory(Path.Combine(work.FullName, "unpacked"));
        var untar = Run("tar", ["-xzf", archive.FullName, "-C", unpacked.FullName], TimeSpan.FromMinutes(2));
        Assert.True(untar.Code == 0, untar.Output);
        var app = Path.Combine(unpacked.FullName, name);
        var exe = Path.Combine(app, "pellora");
        Assert.True(File.GetUnixFileMode(exe).HasFlag(UnixFileMode.UserExecute));
        foreach (var file in new[] { "pellora.desktop", "games.pellora.tiles.metainfo.xml", "install.sh", "libraylib.so", "assets/LevelData/World1/Level1-0.json" })
        {
            Assert.True(File.Exists(Path.Combine(app, file)), file + " is not in the archive");
        }

        foreach (int size in new[] { 64, 128, 256, 512 })
        {
            var icon = PngPicture.Read(Path.Combine(app, "icons", "hicolor", $"{size}x{size}", "apps", "pellora.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        // One executable: the game's assemblies and the runtime are inside it, only native libraries beside it.
        Assert.Empty(Directory.GetFiles(app, "*.dll"));

        var home = Directory.CreateDirectory(Path.Combine(work.FullName, "home")).FullName;
        var data = Path.Combine(work.FullName, "data");

        var shown = Player(exe, home, null, "--version");
        Assert.True(shown.Code == 0, shown.Output);
        Assert.Equal("pellora " + version, shown.Output.Trim());

        var check = Player(exe, home, null, "levels", "check");
        Assert.True(check.Code == 0, check.Output);
        Assert.Contains("0 broken", check.Output);

        using (var server = XvfbServer.Start(out var display))
        {
            var shot = Path.Combine(work.FullName, "level-1-1.png");
            var played = Player(exe, home, display, "--data-dir", data, "--level", "1-1", "--screenshot", shot, "--frames", "90", "--verbose");
            Assert.True(played.Code == 0, played.Output + (server.HasExited ? "\n(the X server had stopped: " + server.Stderr + ")" : ""));
            Assert.Contains("start-up: first frame shown", played.Output);
            var picture = PngPicture.Read(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            // A drawn level, not a cleared window: the tiles, the bar and the buttons bring hundreds of colours.
            Assert.True(picture.DistinctColours() > 200, $"the picture of 1-1 has {picture.DistinctColours()} colours");
            string results = Environment.GetEnvironmentVariable("PELLORA_TEST_RESULTS") ?? "";
            if (results.Length > 0 && Directory.Exists(results)) File.Copy(shot, Path.Combine(results, "release-level-1-1.png"), overwrite: true);
        }

        // The trimmed framework still carries what the other commands use: SQLite for the analytics
        // the level just recorded, the plotting library for the bot's chart.
        var analytics = Player(exe, home, null, "analytics", "--data-dir", data);
        Assert.True(analytics.Code == 0, analytics.Output);
        Assert.Contains("analytics.db:", analytics.Output);
        var plots = Path.Combine(work.FullName, "autoplay");
        var bot = Player(exe, home, null, "autoplay", "--world", "1", "--levels", "1-2", "--runs", "2", "--out", plots);
        Assert.True(bot.Code == 0, bot.Output);
        Assert.True(PngPicture.Read(Path.Combine(plots, "autoplay-revives.png")).Width > 100, bot.Output);

        foreach (var (tool, args) in new[] { ("desktop-file-validate", new[] { Path.Combine(app, "pellora.desktop") }), ("appstreamcli", new[] { "validate", "--no-net", Path.Combine(app, "games.pellora.tiles.metainfo.xml") }) })
        {
            if (GameProcess.FindTool(tool) == null) continue;
            var valid = Run(tool, args, TimeSpan.FromMinutes(1));
            Assert.True(valid.Code == 0, tool + ": " + valid.Output);
        }

        var install = Player("sh", home, null, Path.Combine(app, "install.sh"), "--user");
        Assert.True(install.Code == 0, install.Output);
        var installed = Path.Combine(home, ".local", "share", "pellora-app", "pellora");
        var fromInstalled = Player(installed, home, null, "--version");
        Assert.Equal("pellora " + version, fromInstalled.Output.Trim());
        var uninstall = Player("sh", home, null, Path.Combine(home, ".local", "share", "pellora-app", "install.sh"), "--uninstall");
        Assert.True(uninstall.Code == 0, uninstall.Output);
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "pellora-app")));
        Assert.False(File.Exists(Path.Combine(home, ".local", "share", "applications", "pellora.desktop")));
    }

    /// <summary>
    /// A run as a player's machine has it: no dotnet on the PATH (a folder that holds one, such as
    /// /usr/bin with its link, is replaced by a copy of its links without it), no variable that
    /// points at a .NET installation, a home folder of its own.
    /// </summary>
    private (int Code, string Output) Player(string file, string home, string? display, params string[] args)
    {
        var path = string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':')
            .Where(dir => dir.Length > 0 && Directory.Exists(dir))
            .Select(dir => File.Exists(Path.Combine(dir, "dotnet")) ? WithoutDotnet(dir) : dir));
        Assert.DoesNotContain(path.Split(':'), dir => File.Exists(Path.Combine(dir, "dotnet")));
        return Run(file, args, TimeSpan.FromMinutes(3), env =>
        {
            foreach (var key in env.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal) || k == "NUGET_PACKAGES").ToList()) env.Remove(key);
            env["PATH"] = path;
            env["HOME"] = home;
            env.Remove("XDG_DATA_HOME");
            env.Remove("PELLORA_DATA_DIR");
            if (display != null) env["DISPLAY"] = display;
            else env.Remove("DISPLAY");
        });
    }

    private string WithoutDotnet(string dir)
    {
        var shadow = Path.Combine(work.FullName, "path", dir.Trim('/').Replace('/', '_'));
        if (Directory.Exists(shadow)) return shadow;
        Directory.CreateDirectory(shadow);
        foreach (var entry in Directory.EnumerateFileSystemEntries(dir))
        {
            if (Path.GetFileName(entry) == "dotnet") continue;
            File.CreateSymbolicLink(Path.Combine(shadow, Path.GetFileName(entry)), entry);
        }

        return shadow;
    }

    private static (int Code, string Output) Run(string file, IEnumerable<string> args, TimeSpan timeout, Action<IDictionary<string, string?>>? environment = null)
    {
        using var p = GameProcess.Start(file, args, environment);
        int code = p.WaitForExit(timeout);
        return (code, p.Stdout + p.Stderr);
    }
}
