/*
 * Puts the save and the log file on one FaultInjectingFileSystem, lets a first save succeed, then
 * makes writes fail and closes the storage as a quit does. The log's console is a StringWriter, so
 * the save's error and the log file's own trouble can both be read as text.
 */
using Pellora.Game.Progress.Guides;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Logging;
using Pellora.Tests.Engine.Storage;
using Pellora.Tests.Game;

namespace Pellora.Tests.Desktop;

/// <summary>Quitting with a full disk under the data folder: the save's own error is told, and nothing throws.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class FullDiskExitTests
{
    [Fact]
    public void QuittingOnAFullDiskReportsTheSaveAndThrowsNothing()
    {
        using var game = new GameTestScope();
        var disk = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var console = new StringWriter();
        var log = new DesktopLog(new LogFileWriter(GamePaths.LogFile!, disk, l => console.WriteLine("warning: " + l)), verbose: false, console);
        var storage = GameStorage.Open(game.DataFolder, TimeSpan.Zero, log, disk);
        storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        PlayerManager.Instance.Init();
        // This save must work, so that the later failure can come only from the injected fault.
        Assert.True(PlayerManager.Instance.SaveData());

        disk.FailNext(StorageOperation.Write, StorageFault.DiskFull, permanent: true);
        // Changes the player's data after the good save, so that closing the storage has something
        // to write.
        PlayerManager.Instance.Wallet.AddCoinNum(5, shouldSendMessage: false);
        storage.Dispose();

        var text = console.ToString();
        Assert.Contains("could not save", text, StringComparison.Ordinal);
        Assert.Contains("No space left on device", text, StringComparison.Ordinal);
        Assert.True(log.LogFile!.Dropped > 0);
        // Several lines may be dropped, but the warning about the log file appears once.
        Assert.Single(text.Split('\n'), l => l.Contains("cannot write the log file", StringComparison.Ordinal));
    }
}
