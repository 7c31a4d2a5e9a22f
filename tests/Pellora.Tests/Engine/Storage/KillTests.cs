/*
 * Runs several kill loops in parallel, each with its own folder and its own RawCheck, which
 * inspects the save file after each kill. A null verdict means the file is acceptable. When the
 * loops are done, a real SaveStore opens each folder to confirm that the surviving file loads
 * normally.
 */
using System.Text.Json;
using Pellora.Bench.Storage;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>
/// A child saves a changing record as fast as it can and is SIGKILLed at random moments, in a few
/// folders at once; after every kill the file must parse, its checksum hold, and nothing go back.
/// </summary>
public sealed class KillTests
{
    private const int Folders = 5;
    private const int KillsPerFolder = 10;

    [Fact]
    public async Task RecordSurvivesFiftyKills()
    {
        using var root = new TempFolder();
        // Each lane seeds its random source with its own number, so the lanes draw different
        // sequences.
        var lanes = Enumerable.Range(0, Folders).Select(lane => Task.Run(() =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(root.Path, $"lane{lane}")).FullName;
            var check = new RawCheck(Path.Combine(dir, "save.json"));
            var verdicts = KillLoop.Run(BenchProcess.StorageChild, dir, KillsPerFolder, new Random(lane), _ => check.Inspect());
            return (dir, verdicts, check.LastSequence);
        })).ToArray();
        var results = await Task.WhenAll(lanes).WaitAsync(TimeSpan.FromMinutes(3));

        foreach (var (dir, verdicts, lastSequence) in results)
        {
            Assert.Equal(KillsPerFolder, verdicts.Count);
            Assert.All(verdicts, v => Assert.Null(v));
            // Needed because a missing file passes Inspect until a save has been seen; without
            // this a child that never saved would pass.
            Assert.True(lastSequence > 0, "no save ever reached the disk");

            var store = new SaveStore(dir, new MemoryEngineLog());
            Assert.Equal(AtomicLoadOutcome.Loaded, store.GetLoadOutcome());
            Assert.True(store.Load<CrashRecord>(StorageChild.RecordKey)!.IsConsistent());
            // Checked after the store has loaded, so leftovers of the last kill must be gone by
            // then.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            Assert.Empty(Directory.GetFiles(dir, "*corrupt*"));
        }
    }

    /// <summary>Looks at the bytes on disk directly, without the store's fallbacks.</summary>
    private sealed class RawCheck(string path)
    {
        /// <summary>
        /// Moves forward only once a file has passed all checks.
        /// </summary>
        public long LastSequence { get; private set; }

        public string? Inspect()
        {
            if (!File.Exists(path)) return LastSequence == 0 ? null : "the file is gone";
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            long seq = root.GetProperty("seq").GetInt64();
            // The raw text is hashed because reserializing could change spacing or number format
            // and so the checksum.
            string payload = root.GetProperty("payload").GetRawText();
            if (EnvelopeText.Hash(payload) != root.GetProperty("sha256").GetString()) return $"checksum fails at seq {seq}";
            // An equal number is fine: the kill may have come before another save finished.
            if (seq < LastSequence) return $"went back from {LastSequence} to {seq}";
            var record = root.GetProperty("payload").GetProperty(StorageChild.RecordKey).Deserialize<CrashRecord>(SaveJson.CreateOptions());
            if (record is null || !record.IsConsistent() || record.Counter != seq) return $"record at seq {seq} is mixed up";
            LastSequence = seq;
            return null;
        }
    }
}
