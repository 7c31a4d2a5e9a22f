/*
 * Runs the built game's "levels check" and "--help" commands in child processes and checks exit
 * codes and printed text. The codes keep failures apart: 0 when the levels pass, 1 when a level
 * file is broken or refused, 2 for a bad command line. Level files made for a test live in a
 * temporary folder that its finally block deletes.
 */
namespace Pellora.Tests.Desktop;

/// <summary>The executable's level checker, run as a player or a level designer would run it.</summary>
[Trait(TestHost.Trait, TestHost.Desktop)]
public class LevelsCommandTests
{
    /// <summary>
    /// The dotnet host takes the game's DLL as its first argument, and the rest goes to the game.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        using var p = GameProcess.Start(GameProcess.DotnetHost, new[] { GameProcess.GameDll }.Concat(args));
        int code = p.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, p.Stdout, p.Stderr);
    }

    [Fact]
    public void TheShippedLevelsPassAndABrokenFileIsNamedWithItsFault()
    {
        var (ok, okOut, _) = Run("levels", "check");
        Assert.Equal(0, ok);
        Assert.Contains("0 broken", okOut);

        var dir = Directory.CreateTempSubdirectory("pellora-levels-");
        try
        {
            var bad = Path.Combine(dir.FullName, "Level0-0.json");
            // The first two entries are both cell [0, 0], which is the fault the checker must
            // report as listed twice.
            File.WriteAllText(bad, """{ "WorldID": 0, "LevelID": 0, "TileTypeNumber": 3, "Data": [[[0, 0], [0, 0], [1, 1]]] }""");
            var (code, stdout, _) = Run("levels", "check", dir.FullName);
            Assert.Equal(1, code);
            Assert.Contains("Level0-0.json", stdout);
            Assert.Contains("listed twice", stdout);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    public enum Special
    {
        Fifo,
        FifoInAFolder,
        DevZero,
        LinkToDevZero,
        Oversized,
        FolderLoop,
    }

    /// <summary>
    /// Special files where a level file should be. Each run is a child process with a deadline, so
    /// a checker that blocks on a pipe or reads /dev/zero forever fails the test instead of hanging it.
    /// </summary>
    [SkippableTheory]
    [InlineData(Special.Fifo, "not a regular file")]
    [InlineData(Special.FifoInAFolder, "not a regular file")]
    [InlineData(Special.DevZero, "not a regular file")]
    [InlineData(Special.LinkToDevZero, "not a regular file")]
    [InlineData(Special.Oversized, "over the 1048576-byte limit")]
    [InlineData(Special.FolderLoop, "1 level file checked")]
    public void SpecialFilesAreRefusedAtOnceAndFolderLoopsAreNotFollowed(Special what, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero as Linux has them");
        var dir = Directory.CreateTempSubdirectory("pellora-special-");
        try
        {
            var file = Path.Combine(dir.FullName, "Level0-0.json");
            // What the checker is given: the file itself, unless a case below picks the folder, so
            // that the checker has to find the file, or the device.
            string target = file;
            switch (what)
            {
                case Special.Fifo:
                case Special.FifoInAFolder:
                    using (var mk = GameProcess.Start("mkfifo", [file])) Assert.Equal(0, mk.WaitForExit(TimeSpan.FromSeconds(10)));
                    if (what == Special.FifoInAFolder) target = dir.FullName;
                    break;
                case Special.DevZero:
                    target = "/dev/zero";
                    break;
                case Special.LinkToDevZero:
                    // The link bears a level file's name, so a search of the folder picks it up;
                    // the checker must judge what it points to.
                    File.CreateSymbolicLink(file, "/dev/zero");
                    target = dir.FullName;
                    break;
                case Special.Oversized:
                    // Two MiB of spaces is 2097152 bytes, twice the limit. The text is valid JSON,
                    // so its size is what gets it refused.
                    File.WriteAllText(file, "{\"Data\":[" + new string(' ', 2 * 1024 * 1024) + "]}");
                    break;
                case Special.FolderLoop:
                    // A sound level: three tiles on three different cells, so this case can exit
                    // with 0.
                    File.WriteAllText(file, """{ "WorldID": 0, "LevelID": 0, "TileTypeNumber": 3, "EasyLevel": 1, "Data": [[[0, 0], [0, 1], [0, 2]]] }""");
                    Directory.CreateDirectory(Path.Combine(dir.FullName, "sub"));
                    // The target ".." is resolved from the folder "sub", so the link leads back to
                    // the top folder. A checker that followed it would meet the same level again
                    // and report more than one file.
                    Directory.CreateSymbolicLink(Path.Combine(dir.FullName, "sub", "loop"), "..");
                    target = dir.FullName;
                    break;
            }

            using var p = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "levels", "check", target]);
            int code = p.WaitForExit(TimeSpan.FromSeconds(20));

            Assert.Contains(expected, p.Stdout, StringComparison.Ordinal);
            Assert.Equal(what == Special.FolderLoop ? 0 : 1, code);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public async Task HelpEndsWithANewline()
    {
        // Read whole, not line by line, which would hide a missing last newline.
        var info = new System.Diagnostics.ProcessStartInfo(GameProcess.DotnetHost) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProcess.GameDll);
        info.ArgumentList.Add("--help");
        using var p = System.Diagnostics.Process.Start(info)!;
        // Reading starts before the wait, because a child that fills the output pipe blocks until
        // someone reads it and would never exit.
        var read = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "--help did not finish");
        Assert.Equal(0, p.ExitCode);
        Assert.EndsWith("2 bad command line." + Environment.NewLine, await read, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are a missing subcommand, an unknown one and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("levels")]
    [InlineData("levels", "frob")]
    [InlineData("levels", "check", "--nope")]
    public void BadLevelCommandsExitWithUsageErrors(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(stderr));
    }
}
