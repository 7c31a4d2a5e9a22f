/*
 * Runs the save command against temporary data folders and checks its exit code, its messages and
 * the record left behind. PlayTo writes a record through the same storage and player singletons
 * that the game uses, Run calls the command with captured output, and RecordOf opens the folder
 * again to read what is there. The singletons are shared by the whole process, so each helper that
 * loads them resets them before it returns, and a storage must be closed before the command can
 * work on its folder.
 */
using Pellora.Game.Framework;
using Pellora.Game.Progress.Guides;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Tests.Engine.Storage;
using Pellora.Tools;

namespace Pellora.Tests.Tools;

/// <summary>pellora save export / import on real data folders, with the player record's own checks.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// Exports come from the first folder and imports go into the second; the exported file lies in
    /// a third, outside both records.
    /// </summary>
    private readonly TempFolder first = new();
    private readonly TempFolder second = new();
    private readonly TempFolder files = new();

    public SaveCommandTests() => SingletonTestReset.ResetAll();

    public void Dispose()
    {
        SingletonTestReset.ResetAll();
        first.Dispose();
        second.Dispose();
        files.Dispose();
    }

    /// <summary>
    /// The resolver hands the --data-dir value back unchanged, so the command works on the
    /// temporary folder.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SaveCommand.Run(args, null, dir => (dir, null), stdout, stderr, new Pellora.Engine.Logging.MemoryEngineLog());
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static void PlayTo(string folder, int coins, int level)
    {
        using var storage = GameStorage.Open(folder, TimeSpan.Zero, LogManagerEngineLog.Instance);
        // Bind ties the singletons to this folder's storage and so comes before Init. The storage
        // closes when the method returns, which frees the folder for the command.
        storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        PlayerManager.Instance.Init();
        PlayerManager.Instance.playerData.CoinNumber = coins;
        PlayerManager.Instance.playerData.TopLevelID = level;
        PlayerManager.Instance.SaveData();
        SingletonTestReset.ResetAll();
    }

    private static (int Coins, int Level) RecordOf(string folder)
    {
        using var storage = GameStorage.Open(folder, TimeSpan.Zero, LogManagerEngineLog.Instance);
        storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        PlayerManager.Instance.Init();
        var data = PlayerManager.Instance.playerData;
        // Copied out before the reset, which drops the loaded player state.
        var result = (data.CoinNumber, data.TopLevelID);
        SingletonTestReset.ResetAll();
        return result;
    }

    [Fact]
    public void ARecordTravelsFromOneFolderToAnotherAndTheReplacedOneIsKept()
    {
        PlayTo(first.Path, 777, 9);
        // The target starts with different numbers, so the final check can tell an imported record
        // from one left alone.
        PlayTo(second.Path, 10, 1);
        var file = files.File("record.json");

        var export = Run("export", file, "--data-dir", first.Path);
        Assert.Equal(0, export.Code);
        var import = Run("import", file, "--data-dir", second.Path);

        Assert.Equal(0, import.Code);
        Assert.Contains("the record it replaced is kept as", import.Out);
        Assert.Equal((777, 9), RecordOf(second.Path));
        Assert.Single(second.Names("save.json" + SaveStore.BeforeImportSuffix + "*"));
    }

    [Fact]
    public void AnEditedFileIsRefusedWithItsReasonAndTheRecordStays()
    {
        PlayTo(first.Path, 777, 9);
        PlayTo(second.Path, 10, 1);
        var file = files.File("record.json");
        Assert.Equal(0, Run("export", file, "--data-dir", first.Path).Code);
        // Works on the raw text and relies on the number being written without a space after the
        // colon. If nothing matched, the file would stay valid, the import would succeed and the
        // exit code check below would fail.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"CoinNumber\":777", "\"CoinNumber\":99999"));

        var import = Run("import", file, "--data-dir", second.Path);

        Assert.Equal(1, import.Code);
        Assert.Contains("was changed outside the game (its checksum does not match); nothing was changed", import.Err);
        Assert.Equal((10, 1), RecordOf(second.Path));
    }

    [Fact]
    public void WhileTheGameHoldsTheFolderNothingIsDone()
    {
        PlayTo(first.Path, 5, 0);
        // Stays open until the test ends, so the export meets a folder in use.
        using var game = GameStorage.Open(first.Path, TimeSpan.Zero, LogManagerEngineLog.Instance);

        var export = Run("export", files.File("x.json"), "--data-dir", first.Path);

        Assert.Equal(1, export.Code);
        Assert.NotEmpty(export.Err);
        // A refused export must not leave an empty or partial file behind.
        Assert.False(File.Exists(files.File("x.json")));
    }

    [Theory]
    [InlineData(new string[0], "say what to do")]
    [InlineData(new[] { "export" }, "export needs a FILE")]
    [InlineData(new[] { "import", "--data-dir", "x" }, "import needs a FILE")]
    [InlineData(new[] { "copy", "a" }, "say what to do: 'export FILE' or 'import FILE', not 'copy'")]
    public void ABadLineSaysWhatIsWrong(string[] args, string message)
    {
        var run = Run(args);

        // Code 2 means that the command line was not understood; work that was understood but
        // refused gives 1.
        Assert.Equal(2, run.Code);
        Assert.Contains(message, run.Err);
    }
}
