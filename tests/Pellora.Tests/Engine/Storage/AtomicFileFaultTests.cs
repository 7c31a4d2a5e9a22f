/*
 * Drives AtomicFile through FaultInjectingFileSystem over the real disk to see what a failed save
 * leaves behind. RecordSave first runs a clean save and lists its operations; Matrix turns each
 * position in that list into theory rows. The theory arms the fault at that position, saves,
 * retries, clears the fault and saves again, while ReadFresh checks the disk through a separate,
 * fault-free AtomicFile.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>
/// Every operation of a save, failed in turn, once and for good, with each kind of disk trouble:
/// the file always holds the old or the new version, no temp file is left, the failure is logged
/// once, and the first save after the fault clears succeeds.
/// </summary>
public sealed class AtomicFileFaultTests
{
    /// <summary>
    /// Distinct coin counts, so the number read back tells which save reached the disk.
    /// </summary>
    private const int Old = 1, New = 2, Retry = 3, Final = 4;

    public static TheoryData<bool, int, string, StorageFault, bool> Matrix()
    {
        var data = new TheoryData<bool, int, string, StorageFault, bool>();
        foreach (bool existing in new[] { false, true })
        {
            var operations = RecordSave(existing);
            for (int k = 0; k < operations.Count; k++)
            {
                foreach (var fault in Enum.GetValues<StorageFault>())
                {
                    bool flush = operations[k] is StorageOperation.FlushToDisk or StorageOperation.FlushDirectory;
                    // An fsync fault is only meaningful on the two flush operations, so other
                    // positions skip it.
                    if (fault == StorageFault.FsyncFailure && !flush) continue;
                    data.Add(existing, k, operations[k].ToString(), fault, false);
                    data.Add(existing, k, operations[k].ToString(), fault, true);
                }
            }
        }

        return data;
    }

    [Fact]
    public void ASaveDoesWhatTheRecipeSays()
    {
        Assert.Equal(
            [StorageOperation.Stat, StorageOperation.Stat, StorageOperation.CreateNew, StorageOperation.Write, StorageOperation.FlushToDisk,
             StorageOperation.Stat, StorageOperation.Replace, StorageOperation.FlushDirectory],
            RecordSave(existing: true));
        // With no file to replace, position 6 is a plain Move and no backup is made.
        Assert.Equal(StorageOperation.Move, RecordSave(existing: false)[6]);
    }

    [Theory]
    [MemberData(nameof(Matrix))]
    public void FailedOperationLeavesOldOrNewVersionAndNoTempFile(bool existing, int index, string operation, StorageFault fault, bool permanent)
    {
        using var folder = new TempFolder();
        var log = new MemoryEngineLog();
        var faults = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var file = new AtomicFile(folder.File("save.json"), faults, log);
        file.Load(Purse.Read);
        if (existing) Assert.True(file.Save(Purse.PayloadBytes(Old)));
        // Empties the recorded list so that its positions and the armed index both count from the
        // next save.
        faults.Clear();
        faults.FailAt(index, fault, permanent);

        bool saved = file.Save(Purse.PayloadBytes(New));
        // Guards the matrix: the operation at this position must still be the one recorded when
        // the rows were built.
        Assert.Equal(operation, faults.Operations[index].ToString());

        Assert.Empty(folder.Names("*.tmp"));
        int? onDisk = ReadFresh(folder);
        // Null stands for a missing file, allowed only when there was no earlier save.
        Assert.Contains(onDisk, existing ? new int?[] { Old, New } : [null, New]);
        if (saved) Assert.Equal(New, onDisk);
        else Assert.NotNull(file.LastSaveError);

        bool retried = file.Save(Purse.PayloadBytes(Retry));
        Assert.Empty(folder.Names("*.tmp"));
        // Two failures in a row must share one error line.
        if (!saved && !retried) Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // A one-time fault is used up by the first save, so the retry has to succeed.
        if (!permanent) Assert.True(retried);

        faults.Clear();
        Assert.True(file.Save(Purse.PayloadBytes(Final)));
        Assert.Equal(Final, ReadFresh(folder));
        Assert.Empty(folder.Names("*.tmp"));
        Assert.Equal(0, file.ConsecutiveFailures);
    }

    /// <summary>
    /// Demands Loaded or Missing, so a value rescued from the backup fails the test. Its own log
    /// keeps these reads out of the error count.
    /// </summary>
    private static int? ReadFresh(TempFolder folder)
    {
        var result = new AtomicFile(folder.File("save.json"), LocalStorageFileSystem.Instance, new MemoryEngineLog()).Load(Purse.Read);
        Assert.True(result.Outcome is AtomicLoadOutcome.Loaded or AtomicLoadOutcome.Missing, $"read back as {result.Outcome}: {result.Problem}");
        return result.Value?.Coins;
    }

    private static List<StorageOperation> RecordSave(bool existing)
    {
        using var folder = new TempFolder();
        var faults = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var file = new AtomicFile(folder.File("save.json"), faults, new MemoryEngineLog());
        // Loading first matches the theory's order of calls, which keeps the recorded positions
        // valid there.
        file.Load(Purse.Read);
        if (existing) file.Save(Purse.PayloadBytes(Old));
        faults.Clear();
        file.Save(Purse.PayloadBytes(New));
        return faults.Operations.ToList();
    }
}
