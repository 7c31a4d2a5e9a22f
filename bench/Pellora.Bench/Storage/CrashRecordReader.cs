/*
 * Judges one save file after a kill by parsing it, hashing its payload and checking the record
 * inside. The reader remembers the last good sequence and counter, so one instance must stay with
 * one folder for its whole run. Inspect returns null for a good file and a short reason otherwise.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pellora.Engine.Storage;

namespace Pellora.Bench.Storage;

/// <summary>Reads the crash child's file byte for byte, without the store's fallbacks: it must parse, its checksum must hold, and nothing may go back.</summary>
public sealed class CrashRecordReader
{
    private readonly JsonSerializerOptions json = SaveJson.CreateOptions();

    public long LastSequence { get; private set; }

    public long LastCounter { get; private set; }

    public string? Inspect(string dir)
    {
        var path = Path.Combine(dir, SaveStore.DefaultFile + SaveStore.FileExtension);
        // A kill during start-up can come before the first save, so a missing file is a fault only
        // once a good one was seen.
        if (!File.Exists(path)) return LastSequence == 0 ? null : "the save file is gone";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            long seq = root.GetProperty("seq").GetInt64();
            var payload = root.GetProperty("payload");
            // The hash covers the payload's bytes exactly as they stand in the file, not a
            // re-serialised copy.
            var hash = Convert.ToHexStringLower(SHA256.HashData(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(payload)));
            if (hash != root.GetProperty("sha256").GetString()) return $"checksum mismatch at seq {seq}";
            // An equal sequence passes, since a child may be killed before it saves anything new.
            if (seq < LastSequence) return $"sequence went back from {LastSequence} to {seq}";
            var record = payload.GetProperty(StorageChild.RecordKey).Deserialize<CrashRecord>(json);
            if (record == null || !record.IsConsistent()) return $"record at seq {seq} is not consistent";
            if (record.Counter < LastCounter) return $"counter went back from {LastCounter} to {record.Counter}";
            LastSequence = seq;
            LastCounter = record.Counter;
            return null;
        }
        catch (Exception e)
        {
            return $"unreadable: {e.Message}";
        }
    }
}
