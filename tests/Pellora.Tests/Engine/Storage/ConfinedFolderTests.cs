/*
 * Runs the bench program's storage child inside a private mount namespace and checks the JSON
 * report it prints. Each test gives RunConfined a mount command and a mode; the child then works
 * on the test's folder under that mount. The full-disk test reads only the report, while the
 * read-only test also prepares the folder beforehand and inspects it again from outside.
 */
using System.Diagnostics;
using System.Text.Json;
using Pellora.Bench.Storage;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>
/// Real disk trouble, made in a private mount namespace so nothing outside the test sees it:
/// a 64 KiB tmpfs that fills up, and a data folder mounted read-only (which stops root too,
/// where chmod would not).
/// </summary>
public sealed class ConfinedFolderTests : IDisposable
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [MountNamespaceFact]
    public void FullDiskKeepsTheOldSaveAndTheGameGoesOn()
    {
        var report = RunConfined("mount -t tmpfs -o size=64k tmpfs \"$0\"", "disk-full");

        Assert.True(report.GetProperty("firstSave").GetBoolean());
        Assert.False(report.GetProperty("saveWhenFull").GetBoolean());
        Assert.False(report.GetProperty("secondSaveWhenFull").GetBoolean());
        Assert.Equal(0, report.GetProperty("tempsWhenFull").GetInt32());
        // The first record is still readable, and the outcome on the next line shows it came from
        // the main file, not the backup.
        Assert.Equal(1, report.GetProperty("loadedWhenFull").GetInt64());
        Assert.Equal(nameof(AtomicLoadOutcome.Loaded), report.GetProperty("outcomeWhenFull").GetString());
        // Two saves failed, but only the first may log an error.
        Assert.Equal(1, report.GetProperty("errorLines").GetInt32());
        Assert.Contains("No space left on device", report.GetProperty("errorText").GetString(), StringComparison.Ordinal);
        Assert.True(report.GetProperty("saveWhenFreed").GetBoolean());
        Assert.Equal(4, report.GetProperty("loadedWhenFreed").GetInt64());
        Assert.Equal(0, report.GetProperty("tempsWhenFreed").GetInt32());
    }

    [MountNamespaceFact]
    public void ReadOnlyFolderLosesNothingAndSaysWhy()
    {
        // The save, the setting and the lock must all be made before the mount, since nothing can
        // be written in the folder afterwards.
        var store = new SaveStore(folder.Path, new MemoryEngineLog());
        var record = new CrashRecord();
        record.Advance();
        Assert.True(store.Save(StorageChild.RecordKey, record));
        Assert.True(new SettingsStore(folder.Path, new MemoryEngineLog()).SetInt("group", 2));
        DataFolderLock.Acquire(folder.Path, TimeSpan.Zero).Dispose();
        // Taken after the lock was used once, so whatever that leaves in the folder is part of the
        // expected list.
        var before = folder.Names();

        // Binding the folder onto itself makes it a mount of its own, which can then be made
        // read-only without touching the file system around it.
        var report = RunConfined("mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\"", "read-only");

        Assert.True(report.GetProperty("locked").GetBoolean());
        Assert.Equal(1, report.GetProperty("loadedBefore").GetInt64());
        Assert.False(report.GetProperty("save").GetBoolean());
        Assert.True(report.GetProperty("unsaved").GetBoolean());
        Assert.Equal(2, report.GetProperty("settingBefore").GetInt32());
        Assert.False(report.GetProperty("setting").GetBoolean());
        Assert.Contains("Read-only file system", report.GetProperty("errorText").GetString(), StringComparison.Ordinal);
        Assert.Equal(1, report.GetProperty("loadedAfter").GetInt64());

        // The same names as before mean that the failed writes left no temp file and moved nothing
        // aside.
        Assert.Equal(before, folder.Names());
        Assert.Equal(1, new SaveStore(folder.Path, new MemoryEngineLog()).Load<CrashRecord>(StorageChild.RecordKey)!.Counter);
    }

    /// <summary>Runs a storage child on the folder after <paramref name="mount"/> (a shell command on "$0") in a fresh mount namespace.</summary>
    private JsonElement RunConfined(string mount, string mode)
    {
        var child = BenchProcess.StorageChild(mode, folder.Path);
        var info = new ProcessStartInfo("unshare");
        // After the -c script, sh takes the next argument as $0, here the folder, and the rest as
        // $@, here the child's command line. The && keeps the child from running if the mount
        // failed, and exec hands the process over to it, so the exit code is the child's.
        foreach (var arg in new[] { "-Urm", "sh", "-c", mount + " && exec \"$@\"", folder.Path, child.FileName }.Concat(child.ArgumentList))
            info.ArgumentList.Add(arg);

        var (exitCode, output, errors) = BenchProcess.Run(info, ChildTimeout);

        // Checked before parsing, so a failed mount or child shows its error text instead of a
        // JSON error.
        Assert.True(exitCode == 0, $"the confined child failed ({exitCode}): {errors}");
        return JsonDocument.Parse(output).RootElement.Clone();
    }
}
