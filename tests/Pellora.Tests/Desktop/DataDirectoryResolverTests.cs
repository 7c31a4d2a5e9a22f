/*
 * Checks how DataDirectoryResolver picks the folder for the game's data from the flag, the
 * environment and the home folder, and how TryCreate makes it. The Resolver helper hands it a
 * dictionary instead of the real environment, with a fixed home and working folder, so expected
 * paths do not hang on the machine's own settings. Tests that need the disk work in temporary
 * places and clean up in a finally block. One starts the real game and reads its exit code and
 * error output.
 */
using Pellora.CommandLine;

namespace Pellora.Tests.Desktop;

public class DataDirectoryResolverTests
{
    private const string Home = "/home/ann";
    private const string Cwd = "/work/here";

    /// <summary>
    /// A name missing from the dictionary gives null, as an unset variable does, while "" stands
    /// for one set to nothing. A null home means that none was found.
    /// </summary>
    private static DataDirectoryResolver Resolver(Dictionary<string, string> env, HostPlatform platform = HostPlatform.Unix, string? home = Home) =>
        new(name => env.GetValueOrDefault(name), home, Cwd, platform);

    /// <summary>
    /// A relative flag or PELLORA_DATA_DIR is joined to the working folder, but a relative or empty
    /// XDG_DATA_HOME is passed over for the home folder. "pellora" is added only below the XDG and
    /// home folders; a folder named outright is used as given.
    /// </summary>
    [Theory]
    // flag, PELLORA_DATA_DIR, XDG_DATA_HOME, expected
    [InlineData(null, null, null, "/home/ann/.local/share/pellora")]
    [InlineData(null, null, "/data/xdg", "/data/xdg/pellora")]
    [InlineData(null, null, "relative/xdg", "/home/ann/.local/share/pellora")]
    [InlineData(null, null, "", "/home/ann/.local/share/pellora")]
    [InlineData(null, "/srv/pellora", "/data/xdg", "/srv/pellora")]
    [InlineData(null, "saves", null, "/work/here/saves")]
    [InlineData("/tmp/flag", "/srv/pellora", "/data/xdg", "/tmp/flag")]
    [InlineData("flag/dir", null, null, "/work/here/flag/dir")]
    [InlineData("~/games/p", null, null, "/home/ann/games/p")]
    [InlineData("~", null, null, "/home/ann")]
    [InlineData(null, "~/saves", null, "/home/ann/saves")]
    [InlineData("/a/b/../c", null, null, "/a/c")]
    public void FollowsFlagThenEnvironmentThenXdgThenHome(string? flag, string? pelloraEnv, string? xdg, string expected)
    {
        var env = new Dictionary<string, string>();
        if (pelloraEnv != null) env[DataDirectoryResolver.EnvironmentVariable] = pelloraEnv;
        if (xdg != null) env["XDG_DATA_HOME"] = xdg;

        Assert.Equal(expected, Resolver(env).Resolve(flag));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is no help here either, because the fallback it leads to needs a
    /// home, and "~/x" has nothing to expand to.
    /// </summary>
    [Theory]
    // flag, PELLORA_DATA_DIR, XDG_DATA_HOME, expected (null: refused)
    [InlineData(null, null, null, null)]
    [InlineData(null, null, "relative/xdg", null)]
    [InlineData("~/x", null, null, null)]
    [InlineData(null, null, "/data/xdg", "/data/xdg/pellora")]
    [InlineData(null, "/srv/p", null, "/srv/p")]
    [InlineData("/tmp/flag", null, null, "/tmp/flag")]
    public void WithoutAHomeFolderOnlyAGivenFolderWillDo(string? flag, string? pelloraEnv, string? xdg, string? expected)
    {
        var env = new Dictionary<string, string>();
        if (pelloraEnv != null) env[DataDirectoryResolver.EnvironmentVariable] = pelloraEnv;
        if (xdg != null) env["XDG_DATA_HOME"] = xdg;

        bool ok = Resolver(env, home: null).TryResolve(flag, out var path, out var error);

        Assert.Equal(expected != null, ok);
        // The message depends on the cause: without a flag it lists what to set, while the one
        // refused flag, "~/x", is told that the home is missing.
        if (expected != null) Assert.Equal(expected, path);
        else Assert.Contains(flag == null ? "set PELLORA_DATA_DIR or XDG_DATA_HOME, or pass --data-dir" : "no home folder was found", error);
    }

    [Fact]
    public void AnotherAccountsHomeIsNotGuessed()
    {
        // Home here is /home/ann, yet "~ann" is refused all the same: the name is not matched
        // against it.
        Assert.False(Resolver([]).TryResolve("~ann/x", out _, out var error));
        Assert.Contains("only ~ and ~/ are expanded", error);
    }

    [Fact]
    public void AStartWithoutAHomeIsRefusedWithWhatToSet()
    {
        // This empty folder is both the working folder and the parent of the missing home, so
        // anything the game writes to either would show up in it.
        var dir = Directory.CreateTempSubdirectory("pellora-nohome-");
        try
        {
            using var game = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll], env =>
            {
                // HOME names a folder that is not there, which has to count as no home. Both
                // variables are removed because values inherited from the tester's shell would
                // give the game a folder and let it start.
                env["HOME"] = Path.Combine(dir.FullName, "gone");
                env.Remove(DataDirectoryResolver.EnvironmentVariable);
                env.Remove("XDG_DATA_HOME");
            }, workingDirectory: dir.FullName);

            Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("set PELLORA_DATA_DIR or XDG_DATA_HOME, or pass --data-dir", game.Stderr);
            Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));
        }
        finally
        {
            // The game is disposed at the end of the try block, before its working folder is
            // deleted here.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void OtherPlatformsUseTheirOwnUserDataFolders()
    {
        // The folder is spelled "Pellora" on these two and "pellora" on Unix. Windows takes it
        // from APPDATA, not from the home folder.
        Assert.Equal(Path.Combine(Home, "Library", "Application Support", "Pellora"), Resolver([], HostPlatform.MacOS).Resolve(null));
        Assert.Equal(Path.Combine("/roaming", "Pellora"), Resolver(new() { ["APPDATA"] = "/roaming" }, HostPlatform.Windows).Resolve(null));
    }

    [Fact]
    public void CreatesTheFolder()
    {
        // The root does not exist yet, so TryCreate has to make three levels: root, "deep" and
        // "data".
        var root = Path.Combine(Path.GetTempPath(), "pellora-dd-" + Guid.NewGuid().ToString("N"));
        try
        {
            var target = Path.Combine(root, "deep", "data");
            Assert.True(Resolver([]).TryCreate(target, out var path, out var error), error);
            Assert.Equal(target, path);
            Assert.True(Directory.Exists(target));
        }
        finally
        {
            // If creation failed there may be no root, and deleting it would throw and hide the
            // failed assertion.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void SaysWhyAFolderCannotBeMade()
    {
        // GetTempFileName also creates the file, which then stands in the way.
        var file = Path.GetTempFileName();
        try
        {
            // A folder cannot be made under a plain file.
            Assert.False(Resolver([]).TryCreate(Path.Combine(file, "data"), out _, out var error));
            Assert.Contains("cannot use the data folder", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// In the last row the folder asked for lies below the file, and the message must still name
    /// the file, not the path asked for.
    /// </summary>
    [Theory]
    [InlineData("file", "")]
    [InlineData("fifo", "")]
    [InlineData("file", "data")]
    public void ADataFolderThatIsAFileIsNamedAsNotAFolder(string kind, string below)
    {
        var root = Path.Combine(Path.GetTempPath(), "pellora-dd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var blocker = Path.Combine(root, "taken");
            if (kind == "fifo")
            {
                // Elsewhere the fifo row ends here without a check; the finally block still
                // removes the root.
                if (!OperatingSystem.IsLinux()) return;
                using var mk = GameProcess.Start("mkfifo", [blocker]);
                Assert.Equal(0, mk.WaitForExit(TimeSpan.FromSeconds(10)));
            }
            else
            {
                File.WriteAllText(blocker, "mine");
            }

            var asked = below.Length == 0 ? blocker : Path.Combine(blocker, below);
            Assert.False(Resolver([]).TryCreate(asked, out _, out var error));

            Assert.Contains($"{blocker} is not a folder", error);
            // .NET's own error for a folder whose name a file has taken says that it already
            // exists, and that wording must not come through.
            Assert.DoesNotContain("already exists", error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
