using System.Text.Json;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Bench.Storage;

/// <summary>
/// Child processes for the storage benchmarks and tests, started as
/// <c>Pellora.Bench storage-child MODE DIR …</c>; not a benchmark, so "all" never runs one.
/// Each writes what it saw as one JSON object on stdout; the parent judges it.
/// </summary>
public static class StorageChild
{
    public const string Command = "storage-child";
    public const string RecordKey = "rec";

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine($"usage: {Command} crash|lock|disk-full|read-only|save-twice DIR [wait-ms]");
            return 2;
        }

        var dir = args[1];
        return args[0] switch
        {
            "crash" => Crash(dir),
            "lock" => Lock(dir, args.Length > 2 ? int.Parse(args[2]) : 0),
            "disk-full" => DiskFull(dir),
            "read-only" => ReadOnly(dir),
            "save-twice" => SaveTwice(dir),
            _ => 2,
        };
    }

    /// <summary>Saves a changing record as fast as it can until it is killed.</summary>
    private static int Crash(string dir)
    {
        using var held = DataFolderLock.Acquire(dir, TimeSpan.FromSeconds(10));
        var store = new SaveStore(dir, new ConsoleEngineLog());
        var record = store.Load<CrashRecord>(RecordKey) ?? new CrashRecord();
        // The first save pays for the serializer's warm-up; after it every save is a steady one or two milliseconds.
        record.Advance();
        store.Save(RecordKey, record);
        Console.Out.WriteLine($"ready {record.Counter}");
        Console.Out.Flush();
        while (true)
        {
            record.Advance();
            store.Save(RecordKey, record);
        }
    }

    /// <summary>Takes the folder lock; a winner saves once and holds the lock until its stdin closes.</summary>
    private static int Lock(string dir, int waitMs)
    {
        if (!DataFolderLock.TryAcquire(dir, TimeSpan.FromMilliseconds(waitMs), out var held, out var refusal))
        {
            Console.Out.WriteLine("refused: " + refusal);
            return 3;
        }

        using (held)
        {
            var store = new SaveStore(dir, new ConsoleEngineLog());
            var record = store.Load<CrashRecord>(RecordKey) ?? new CrashRecord();
            record.Advance();
            bool saved = store.Save(RecordKey, record);
            Console.Out.WriteLine(saved ? "locked" : "locked, save failed");
            Console.Out.Flush();
            Console.In.ReadToEnd();
        }

        return 0;
    }

    /// <summary>Run inside a tiny tmpfs: fill it, save, free it, save again.</summary>
    private static int DiskFull(string dir)
    {
        var log = new MemoryEngineLog();
        var store = new SaveStore(dir, log);
        var report = new Dictionary<string, object?>();

        report["firstSave"] = store.Save(RecordKey, Numbered(1));
        var filler = Path.Combine(dir, "filler");
        try
        {
            using var stream = new FileStream(filler, FileMode.Create);
            var block = new byte[4096];
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // The disk is full now, which is the point.
        }

        report["saveWhenFull"] = store.Save(RecordKey, Numbered(2));
        report["secondSaveWhenFull"] = store.Save(RecordKey, Numbered(3));
        report["tempsWhenFull"] = Directory.GetFiles(dir, "*.tmp").Length;
        var reader = new SaveStore(dir, new MemoryEngineLog());
        report["loadedWhenFull"] = reader.Load<CrashRecord>(RecordKey)?.Counter;
        report["outcomeWhenFull"] = reader.GetLoadOutcome().ToString();
        report["errorLines"] = log.Lines.Count(l => l.Level == LogLevel.Error);
        report["errorText"] = log.Lines.FirstOrDefault(l => l.Level == LogLevel.Error).Message;

        File.Delete(filler);
        report["saveWhenFreed"] = store.Save(RecordKey, Numbered(4));
        report["loadedWhenFreed"] = new SaveStore(dir, new MemoryEngineLog()).Load<CrashRecord>(RecordKey)?.Counter;
        report["tempsWhenFreed"] = Directory.GetFiles(dir, "*.tmp").Length;
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    /// <summary>Run with DIR mounted read-only: the saved record must stay readable and every write must fail cleanly.</summary>
    private static int ReadOnly(string dir)
    {
        var report = new Dictionary<string, object?>();
        report["locked"] = DataFolderLock.TryAcquire(dir, TimeSpan.Zero, out var held, out var refusal);
        report["lockRefusal"] = refusal;
        using (held)
        {
            var log = new MemoryEngineLog();
            var store = new SaveStore(dir, log);
            var record = store.Load<CrashRecord>(RecordKey);
            report["loadedBefore"] = record?.Counter;
            record ??= new CrashRecord();
            record.Advance();
            report["save"] = store.Save(RecordKey, record);
            report["unsaved"] = store.HasUnsavedChanges();
            var settings = new SettingsStore(dir, log);
            report["settingBefore"] = settings.GetInt("group", -1);
            report["setting"] = settings.SetInt("group", 4);
            report["errorText"] = log.Lines.FirstOrDefault(l => l.Level == LogLevel.Error).Message;
            report["loadedAfter"] = new SaveStore(dir, new MemoryEngineLog()).Load<CrashRecord>(RecordKey)?.Counter;
        }

        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    /// <summary>One save that creates the file and one that replaces it; for watching the system calls.</summary>
    private static int SaveTwice(string dir)
    {
        var store = new SaveStore(dir, new ConsoleEngineLog());
        var record = new CrashRecord();
        record.Advance();
        bool first = store.Save(RecordKey, record);
        record.Advance();
        bool second = store.Save(RecordKey, record);
        return first && second ? 0 : 1;
    }

    private static CrashRecord Numbered(long counter)
    {
        var record = new CrashRecord { Counter = counter - 1 };
        record.Advance();
        return record;
    }
}
