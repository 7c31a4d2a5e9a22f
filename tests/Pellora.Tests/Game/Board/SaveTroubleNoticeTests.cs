/*
 * Checks that a failing save raises one notice on screen and one warning line, and that working
 * saves raise neither. The board runs on a saved player whose file system is the local one wrapped
 * in a fault injector. A test arms the fault first and then starts a level, because the start is
 * what triggers the save.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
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
}
