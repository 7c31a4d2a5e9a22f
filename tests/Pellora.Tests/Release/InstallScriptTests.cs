/*
 * Runs the repository's own install.sh through sh as a child process and judges it by the home
 * folder before and after. A test calls MakeRelease for a release folder and MakeHome for a home
 * that already holds a saved game and a foreign launcher, then passes both to Run. Tree turns a
 * folder into a sorted list of text lines, so a single list comparison covers names, kinds and
 * file contents. All of it lives under one temporary root, and MakeRelease has to come before Run
 * because Release only computes a path.
 */
using System.Runtime.Versioning;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.Release;

/// <summary>
/// install.sh from the Linux archive, on a stand-in release folder (a small shell program as the
/// game) and a home folder of its own: what --user puts in place, and that --uninstall takes away
/// exactly that, never the player's data nor anything that was there before.
/// </summary>
[Trait(TestHost.Trait, TestHost.Desktop)]
[SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each row of a theory included, so no two
    /// cases share a release or a home folder.
    /// </summary>
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("pellora-install-");

    public void Dispose() => root.Delete(recursive: true);

    private string Release => Path.Combine(root.FullName, "pellora-9.9.9-linux-x64");

    /// <summary>
    /// The default data folder below a home, which holds only because Run removes XDG_DATA_HOME
    /// from the script's environment.
    /// </summary>
    private string DataHome(string home) => Path.Combine(home, ".local", "share");

    /// <summary>
    /// The script, launcher, metainfo and icons are the real ones from the repository; only the
    /// program, the library and the table are stubs. Call it once per test: File.Copy without
    /// overwrite throws when the target is already there.
    /// </summary>
    private string MakeRelease()
    {
        var packaging = Path.Combine(RepoFiles.Root, "tools", "packaging", "linux");
        Directory.CreateDirectory(Path.Combine(Release, "assets", "Tables"));
        File.WriteAllText(Path.Combine(Release, "assets", "Tables", "Dot.json"), "[]");
        File.WriteAllText(Path.Combine(Release, "pellora"), "#!/bin/sh\necho \"pellora 9.9.9\"\n");
        File.WriteAllText(Path.Combine(Release, "libraylib.so"), "native");
        File.Copy(Path.Combine(packaging, "pellora.desktop"), Path.Combine(Release, "pellora.desktop"));
        File.Copy(Path.Combine(packaging, "games.pellora.tiles.metainfo.xml"), Path.Combine(Release, "games.pellora.tiles.metainfo.xml"));
        File.Copy(Path.Combine(packaging, "install.sh"), Path.Combine(Release, "install.sh"));
        foreach (int size in new[] { 64, 128, 256, 512 })
        {
            var dir = Directory.CreateDirectory(Path.Combine(Release, "icons", "hicolor", $"{size}x{size}", "apps"));
            File.Copy(Path.Combine(RepoFiles.Root, "assets", "Icon", $"pellora_{size}.png"), Path.Combine(dir.FullName, "pellora.png"));
        }

        // WriteAllText creates the file without the execute bit, which a later test expects on the
        // installed copy. C# has no octal literals, so "755" is parsed in base 8: 7*64 + 5*8 + 5 =
        // 493, rwxr-xr-x.
        File.SetUnixFileMode(Path.Combine(Release, "pellora"), (UnixFileMode)Convert.ToInt32("755", 8));
        return Release;
    }

    /// <summary>A home folder with a player's saved game and a launcher of another program in it.</summary>
    private string MakeHome(string name = "home")
    {
        var home = Path.Combine(root.FullName, name);
        var data = Directory.CreateDirectory(Path.Combine(DataHome(home), "pellora"));
        File.WriteAllText(Path.Combine(data.FullName, "player.json"), "{\"coins\":120}");
        var apps = Directory.CreateDirectory(Path.Combine(DataHome(home), "applications"));
        File.WriteAllText(Path.Combine(apps.FullName, "other.desktop"), "[Desktop Entry]\n");
        return home;
    }

    /// <summary>
    /// The script is an argument of sh, so it needs no execute bit of its own. HOME points into the
    /// temporary root, and the two variables that could name another data folder are removed, so
    /// settings of the machine running the tests do not steer the script.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string script, string home, params string[] args)
    {
        using var p = GameProcess.Start("sh", new[] { script }.Concat(args), env =>
        {
            env["HOME"] = home;
            env.Remove("XDG_DATA_HOME");
            env.Remove("PELLORA_DATA_DIR");
        });
        int code = p.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, p.Stdout, p.Stderr);
    }

    /// <summary>Every path under the folder with its kind and, for files, its contents.</summary>
    private static List<string> Tree(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(folder, p) + (Directory.Exists(p) ? "/" : " = " + File.ReadAllText(p)))
            .ToList();

    [Fact]
    public void InstallPutsTheGameLauncherIconsAndCommandInPlace()
    {
        var release = MakeRelease();
        var home = MakeHome();

        var (code, output, errors) = Run(Path.Combine(release, "install.sh"), home, "--user");

        Assert.True(code == 0, output + errors);
        var app = Path.Combine(DataHome(home), "pellora-app");
        Assert.True(File.Exists(Path.Combine(app, "pellora")));
        Assert.Equal("[]", File.ReadAllText(Path.Combine(app, "assets", "Tables", "Dot.json")));
        Assert.True(File.GetUnixFileMode(Path.Combine(app, "pellora")).HasFlag(UnixFileMode.UserExecute));
        var launcher = File.ReadAllLines(Path.Combine(DataHome(home), "applications", "pellora.desktop"));
        // Contains on an array looks for a whole element, so the launcher must hold exactly this
        // line, with the absolute path in quotes.
        Assert.Contains($"Exec=\"{app}/pellora\"", launcher);
        Assert.Contains("Icon=pellora", launcher);
        foreach (int size in new[] { 64, 128, 256, 512 })
        {
            var icon = Path.Combine(DataHome(home), "icons", "hicolor", $"{size}x{size}", "apps", "pellora.png");
            // The width is read from the installed picture itself, so an icon copied into the
            // folder of another size fails here.
            Assert.Equal(size, PngPicture.Read(icon).Width);
        }

        Assert.True(File.Exists(Path.Combine(DataHome(home), "metainfo", "games.pellora.tiles.metainfo.xml")));
        var command = new FileInfo(Path.Combine(home, ".local", "bin", "pellora"));
        // LinkTarget is the text stored in the link and null for a plain file, so this asks for a
        // symbolic link with an absolute target, not a copy of the program.
        Assert.Equal(Path.Combine(app, "pellora"), command.LinkTarget);
        Assert.Contains("pellora-app/install.sh --uninstall", output);
    }

    [Fact]
    public void UninstallRemovesExactlyWhatInstallPutThere()
    {
        var release = MakeRelease();
        var home = MakeHome();
        var before = Tree(home);

        Assert.Equal(0, Run(Path.Combine(release, "install.sh"), home, "--user").Code);
        // The player plays meanwhile: the data folder changes and must stay as it is then.
        File.WriteAllText(Path.Combine(DataHome(home), "pellora", "pellora.log"), "played");
        // The added line has to use Tree's "path = contents" form. It is sorted in again because
        // pellora.log comes before player.json in ordinal order, not at the end where Append puts
        // it.
        var expected = before.Append(Path.Combine(".local", "share", "pellora", "pellora.log") + " = played").Order(StringComparer.Ordinal).ToList();
        // Uninstalling goes through the installed copy, so the script has to cope with deleting
        // the folder it is running from.
        var installed = Path.Combine(DataHome(home), "pellora-app", "install.sh");
        var (code, output, errors) = Run(installed, home, "--uninstall");

        Assert.True(code == 0, output + errors);
        Assert.Equal(expected, Tree(home));
        Assert.Contains("progress and settings are kept", output);
        // With nothing left to remove, a second uninstall must fail. It runs from the release
        // folder because the installed script is gone by now.
        Assert.NotEqual(0, Run(Path.Combine(release, "install.sh"), home, "--uninstall").Code);
    }

    [Fact]
    public void InstallingAgainReplacesTheOldCopyAndStillUninstallsClean()
    {
        var release = MakeRelease();
        var home = MakeHome();
        var before = Tree(home);
        var script = Path.Combine(release, "install.sh");

        Assert.Equal(0, Run(script, home, "--user").Code);
        // The second release drops one library and brings another. An install that merely copied
        // over the old folder would leave libraylib.so behind, and the check below would find it.
        File.Delete(Path.Combine(release, "libraylib.so"));
        File.WriteAllText(Path.Combine(release, "libraylib.so.6"), "newer");
        var (code, output, errors) = Run(script, home, "--user");
        Assert.True(code == 0, output + errors);
        var app = Path.Combine(DataHome(home), "pellora-app");
        Assert.False(File.Exists(Path.Combine(app, "libraylib.so")));
        Assert.True(File.Exists(Path.Combine(app, "libraylib.so.6")));

        Assert.Equal(0, Run(Path.Combine(app, "install.sh"), home, "--uninstall").Code);
        Assert.Equal(before, Tree(home));
    }

    [Fact]
    public void ALauncherOfTheSameNameThatIsNotOursStopsTheInstallAndNothingIsLeft()
    {
        var release = MakeRelease();
        var home = MakeHome();
        // This replaces nothing the installer wrote: the file exists before the first install,
        // under the very name the installer wants to use.
        File.WriteAllText(Path.Combine(DataHome(home), "applications", "pellora.desktop"), "[Desktop Entry]\nName=Someone else's\n");
        var before = Tree(home);

        var (code, _, errors) = Run(Path.Combine(release, "install.sh"), home, "--user");

        Assert.NotEqual(0, code);
        Assert.Contains("was not put there by this installer", errors);
        // Equal trees mean a refused install leaves no half-copied game folder, icon or link, and
        // the foreign launcher keeps its contents.
        Assert.Equal(before, Tree(home));
    }

    [Fact]
    public void WhatThePlayerPutInTheGamesFolderOutlivesTheUninstall()
    {
        var release = MakeRelease();
        var home = MakeHome();
        Assert.Equal(0, Run(Path.Combine(release, "install.sh"), home, "--user").Code);
        var app = Path.Combine(DataHome(home), "pellora-app");
        File.WriteAllText(Path.Combine(app, "notes.txt"), "mine");

        var (code, output, _) = Run(Path.Combine(app, "install.sh"), home, "--uninstall");

        Assert.Equal(0, code);
        // Tree lists subfolders too, so this single line shows that the installed files and their
        // emptied folders are gone and only the player's note keeps the folder alive.
        Assert.Equal(["notes.txt = mine"], Tree(app));
        Assert.Contains("kept " + app, output);
        Assert.False(File.Exists(Path.Combine(DataHome(home), "applications", "pellora.desktop")));
    }

    /// <summary>
    /// A space is harmless inside the quotes of the Exec line, while a dollar sign needs escaping
    /// as well; the two rows cover both cases.
    /// </summary>
    [SkippableTheory]
    [InlineData("home with space")]
    [InlineData("home$dollar")]
    public void TheInstalledLauncherIsAValidEntryWhereverHomeIs(string name)
    {
        Skip.If(GameProcess.FindTool("desktop-file-validate") == null, "desktop-file-validate is not installed (apt-get install desktop-file-utils)");
        var release = MakeRelease();
        var home = MakeHome(name);
        Assert.Equal(0, Run(Path.Combine(release, "install.sh"), home, "--user").Code);
        var launcher = Path.Combine(DataHome(home), "applications", "pellora.desktop");

        using var p = GameProcess.Start("desktop-file-validate", [launcher]);
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)) == 0, p.Stdout + p.Stderr);
        // The validator can print warnings and still exit with 0, so its output has to be empty
        // too.
        Assert.Equal("", (p.Stdout + p.Stderr).Trim());
        var exec = File.ReadAllLines(launcher).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // The C# literal stands for two backslashes and a dollar, so home$dollar is written as
        // home\\$dollar. Two levels of escaping apply to a desktop entry: reading the string value
        // turns \\ into \, then the quoting rules of Exec turn \$ into $.
        Assert.Equal("Exec=\"" + Path.Combine(DataHome(home), "pellora-app", "pellora").Replace("$", "\\\\$", StringComparison.Ordinal) + "\"", exec);
    }

    /// <summary>
    /// No option, an unknown one and two that exclude each other exit with 2; asking for help is no
    /// error and exits with 0. The usage text is searched in both streams joined, so either may
    /// carry it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "--system" }, 2)]
    [InlineData(new[] { "--user", "--uninstall" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    public void TheCommandLineIsCheckedBeforeAnythingIsTouched(string[] args, int expected)
    {
        var release = MakeRelease();
        var home = MakeHome();
        var before = Tree(home);

        var (code, output, errors) = Run(Path.Combine(release, "install.sh"), home, args);

        Assert.Equal(expected, code);
        Assert.Contains("Usage: install.sh --user | --uninstall", output + errors);
        Assert.Equal(before, Tree(home));
    }
}
