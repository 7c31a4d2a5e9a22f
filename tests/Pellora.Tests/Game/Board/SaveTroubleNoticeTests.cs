using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Game.Board;

/// <summary>Saves that do not reach the disk are told to the player once, on screen and as a warning line.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class SaveTroubleNoticeTests : IDisposable
{
    private readonly FaultInjectingFileSystem disk = new(LocalStorageFileSystem.Instance);
    private readonly BoardScene board;

    public SaveTroubleNoticeTests()
    {
        board = new BoardScene(savedPlayer: true, fileSystem: disk);
        board.AddLevel(0, 0, 0, BoardScene.Row(0, 3));
    }

    public void Dispose() => board.Dispose();

    private SaveTroubleNotice Notice => board.Host.Scene.Root.GetComponentInChildren<SaveTroubleNotice>(includeInactive: true)!;

    [Theory]
    [InlineData(false, SaveTroubleNotice.ReadOnlyMessage)]
    [InlineData(true, SaveTroubleNotice.RetryMessage)]
    public void AFailingSaveIsToldOnceOnScreenAndInTheLog(bool writable, string message)
    {
        // Replaces the check of the folder, which picks the message: false leads to the read-only
        // text, true to the retry text.
        Notice.IsWritable = _ => writable;
        Assert.False(Notice.IsShown);

        // Permanent, so the restart further down meets the same fault instead of saving quietly.
        disk.FailNext(StorageOperation.CreateNew, StorageFault.IoError, permanent: true);
        board.Start(0, 0);

        Assert.True(Notice.IsShown);
        Assert.Equal(message, Notice.Message.Content);
        Assert.Single(board.Game.Lines(LogLevel.Warning), l => l.StartsWith(message, StringComparison.Ordinal));

        // Every later level start fails to save as well; the player has been told.
        board.Logic.GameStart();
        // Half a second past the display time, so the notice must have hidden itself; a second
        // telling would show up in the warning count below.
        board.Host.Advance(SaveTroubleNotice.ShowSeconds + 0.5);
        Assert.False(Notice.IsShown);
        Assert.Single(board.Game.Lines(LogLevel.Warning), l => l.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void SavesThatWorkShowNothing()
    {
        board.Start(0, 0);
        Assert.False(Notice.IsShown);
    }

    [Fact]
    public void AFullDiskKeepsTheNoticeUpRetriesAndKeepsEverythingOnceSpaceReturns()
    {
        board.Start(0, 0);
        var savePath = Path.Combine(board.Game.DataFolder, SaveStore.DefaultFile + SaveStore.FileExtension);
        var onDisk = File.ReadAllBytes(savePath);
        int coins = PlayerManager.Instance.Wallet.GetCoinNum();

        // A win's coin on a full disk: the screen shows it paid.
        disk.FailNext(StorageOperation.Write, StorageFault.DiskFull, permanent: true);
        PlayerManager.Instance.Wallet.AddCoinNum(1, true);
        PlayerManager.Instance.Settings!.SetInt(PlayerManager.PRIVACY_PANEL_PREF, 1);

        Assert.True(Notice.IsShown);
        Assert.Equal(SaveTroubleNotice.DiskFullMessage, Notice.Message.Content);
        int triesBefore = disk.Operations.Count(o => o == StorageOperation.CreateNew);
        board.Host.Advance(10 * SaveTroubleNotice.RetrySeconds);
        Assert.True(Notice.IsShown, "the notice went while nothing could be saved");
        // Ten retries of the two files waiting (the record's file and the settings), one temp file each.
        Assert.InRange(disk.Operations.Count(o => o == StorageOperation.CreateNew) - triesBefore, 16, 24);
        // What was on disk is untouched, and no half-written temp file is left.
        Assert.Equal(onDisk, File.ReadAllBytes(savePath));
        Assert.Empty(Directory.GetFiles(board.Game.DataFolder, "*.tmp"));
        Assert.Single(board.Game.Lines(LogLevel.Warning), l => l.StartsWith(SaveTroubleNotice.DiskFullMessage, StringComparison.Ordinal));

        // Space returns: the next retry writes everything, without another change.
        disk.Clear();
        board.Host.Advance(SaveTroubleNotice.RetrySeconds + 0.5);

        Assert.False(Notice.IsShown);
        var stored = new SaveStore(board.Game.DataFolder, new MemoryEngineLog()).Load<PlayerData>(PlayerManager.PLAYER_DATA_SAVE);
        Assert.Equal(coins + 1, stored!.CoinNumber);
        Assert.Equal(1, new SettingsStore(board.Game.DataFolder, new MemoryEngineLog()).GetInt(PlayerManager.PRIVACY_PANEL_PREF));
    }

    [Fact]
    public void AChangeThatSavesAfterAFullDiskTakesTheNoticeDown()
    {
        board.Start(0, 0);
        disk.FailNext(StorageOperation.Write, StorageFault.DiskFull, permanent: true);
        PlayerManager.Instance.Wallet.AddCoinNum(1, true);
        Assert.True(Notice.IsWaitingForSpace);

        disk.Clear();
        PlayerManager.Instance.Wallet.AddCoinNum(1, true);
        board.Host.Step();

        Assert.False(Notice.IsShown);
    }
}
