using System.Buffers;
using System.Text.Json;
using Pellora.Engine.Logging;

namespace Pellora.Engine.Storage;

/// <summary>
/// Integer preferences in one small file, written with the same atomic recipe as the saves.
/// A change is written at once (there are few, and a preference set just before a crash must
/// not be lost); <see cref="Save"/> retries one that failed. A damaged file costs one log line
/// and the defaults, never the game.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly AtomicFile file;
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Lock gate = new();
    private bool loaded;

    public SettingsStore(string folder, IEngineLog log, IStorageFileSystem? fileSystem = null)
    {
        file = new AtomicFile(Path.Combine(folder, FileName), fileSystem ?? LocalStorageFileSystem.Instance, log);
    }

    public string FilePath => file.FilePath;

    public bool HasUnsavedChanges { get; private set; }

    public AtomicLoadOutcome LoadOutcome
    {
        get
        {
            lock (gate) return EnsureLoaded();
        }
    }

    private AtomicLoadOutcome Outcome { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    /// <summary>Stores the value and writes the file; false when the disk did not take it (it is kept and retried).</summary>
    public bool SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.TryGetValue(key, out int old) && old == value && !HasUnsavedChanges) return true;
            values[key] = value;
            HasUnsavedChanges = true;
            return Write();
        }
    }

    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    public bool DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.Remove(key)) HasUnsavedChanges = true;
            return !HasUnsavedChanges || Write();
        }
    }

    /// <summary>Writes pending changes, if any.</summary>
    public bool Save()
    {
        lock (gate)
        {
            EnsureLoaded();
            return !HasUnsavedChanges || Write();
        }
    }

    private AtomicLoadOutcome EnsureLoaded()
    {
        if (loaded) return Outcome;
        var result = file.Load(ReadValues);
        if (result.Value != null)
        {
            foreach (var (key, value) in result.Value) values[key] = value;
        }

        Outcome = result.Outcome;
        loaded = true;
        return Outcome;
    }

    // Every value must be a whole number that fits an int, which is also all a hand edit needs to pass.
    private static Dictionary<string, int> ReadValues(JsonElement payload, bool checksumMatches)
    {
        if (payload.ValueKind != JsonValueKind.Object) throw new InvalidDataException("its payload is not a set of keys");
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in payload.EnumerateObject())
        {
            if (property.Name.Length == 0) throw new InvalidDataException("a key is empty");
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                throw new InvalidDataException($"\"{property.Name}\" is not a whole number");
            read[property.Name] = value;
        }

        return read;
    }

    private bool Write()
    {
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }

        if (!file.Save(buffer.WrittenSpan)) return false;
        HasUnsavedChanges = false;
        return true;
    }
}
