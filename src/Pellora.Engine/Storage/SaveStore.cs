using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text.Json;
using Pellora.Engine.Logging;

namespace Pellora.Engine.Storage;

/// <summary>
/// Key-value save store: named files in the data folder, each a map of key to record, records
/// written field by field as JSON. Every save writes its whole file at once through
/// <see cref="AtomicFile"/>. Nothing here throws at the game for a disk or data problem: a failed
/// save returns false, raises <see cref="SaveFailed"/>, logs, and is written again with the next
/// save of that file; an unreadable file falls back to its backup.
/// </summary>
public sealed partial class SaveStore
{
    public const string DefaultFile = "save";

    /// <summary>Added to every file name ("save" is stored as save.json).</summary>
    public const string FileExtension = ".json";

    private const int MaxFileNameLength = 64;

    private static readonly SearchValues<char> SafeNameChars =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_-.");

    private readonly Dictionary<string, SaveFile> files = new(StringComparer.Ordinal);
    private readonly IStorageFileSystem fileSystem;
    private readonly IEngineLog log;
    private readonly AtomicFileOptions fileOptions;
    private readonly ArrayBufferWriter<byte> payloadBuffer = new(16 * 1024);
    private readonly Lock gate = new();

    public SaveStore(string folder, IEngineLog log, IStorageFileSystem? fileSystem = null, JsonSerializerOptions? jsonOptions = null, AtomicFileOptions? fileOptions = null)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log;
        this.fileSystem = fileSystem ?? LocalStorageFileSystem.Instance;
        this.fileOptions = fileOptions ?? new AtomicFileOptions();
        JsonOptions = jsonOptions ?? SaveJson.CreateOptions();
    }

    public string Folder { get; }

    public JsonSerializerOptions JsonOptions { get; }

    public event Action<SaveFailure>? SaveFailed;

    /// <summary>Stores the record under the key and writes the whole file to disk before returning.</summary>
    public bool Save<T>(string key, T value, string file = DefaultFile)
    {
        CheckKey(key);
        lock (gate)
        {
            var saveFile = Open(file);
            byte[] json;
            try
            {
                json = JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions);
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Error, $"could not save \"{key}\" in {saveFile.File.FilePath}: {e.Message}");
                SaveFailed?.Invoke(new SaveFailure(file, saveFile.File.FilePath, e));
                return false;
            }

            saveFile.Entries[key] = json;
            saveFile.Dirty = true;
            return Write(saveFile);
        }
    }

    /// <summary>The record under the key, or default when there is none or it cannot be read.</summary>
    public T? Load<T>(string key, string file = DefaultFile) => TryLoad<T>(key, out var value, file) ? value : default;

    public T Load<T>(string key, T defaultValue, string file = DefaultFile) => TryLoad<T>(key, out var value, file) ? value : defaultValue;

    /// <summary>A fresh copy of the record: fields missing from the file keep the type's defaults, unknown ones are ignored.</summary>
    public bool TryLoad<T>(string key, [MaybeNullWhen(false)] out T value, string file = DefaultFile)
    {
        CheckKey(key);
        lock (gate)
        {
            var saveFile = Open(file);
            value = default;
            if (!saveFile.Entries.TryGetValue(key, out var json)) return false;
            try
            {
                value = JsonSerializer.Deserialize<T>(json, JsonOptions);
                return value is not null;
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Error, $"\"{key}\" in {saveFile.File.FilePath} does not read as {typeof(T).Name}: {FirstLine(e.Message)}");
                return false;
            }
        }
    }

    public bool KeyExists(string key, string file = DefaultFile)
    {
        CheckKey(key);
        lock (gate) return Open(file).Entries.ContainsKey(key);
    }

    /// <summary>Removes the key and writes the file; true when the disk no longer holds it.</summary>
    public bool DeleteKey(string key, string file = DefaultFile)
    {
        CheckKey(key);
        lock (gate)
        {
            var saveFile = Open(file);
            if (!saveFile.Entries.Remove(key)) return !saveFile.Dirty || Write(saveFile);
            saveFile.Dirty = true;
            return Write(saveFile);
        }
    }

    /// <summary>Whether the file (or its backup) is on disk.</summary>
    public bool FileExists(string file = DefaultFile)
    {
        var path = GetPath(file);
        lock (gate)
        {
            try
            {
                return fileSystem.Stat(path).Exists || fileSystem.Stat(path + ".bak").Exists;
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Warning, $"could not look at {path}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// A check for one key, run at every load of its file: a record it refuses makes the whole
    /// file count as damaged, so the backup is tried. In a file changed outside the game every key
    /// needs a check, or the file is not trusted. Register checks before the file is first read.
    /// </summary>
    public void SetValidator<T>(string key, Func<T, bool> isValid, string file = DefaultFile)
    {
        CheckKey(key);
        lock (gate)
        {
            var saveFile = Open(file, load: false);
            saveFile.Validators[key] = (element, verified) => Check(element, isValid, verified);
            // Read again under the new check, unless that would drop changes not yet on disk.
            if (saveFile.Loaded && !saveFile.Dirty) saveFile.Loaded = false;
        }
    }

    public bool HasUnsavedChanges(string file = DefaultFile)
    {
        lock (gate) return Open(file, load: false).Dirty;
    }

    /// <summary>Whether any file's last save failed, so that something shown is not on disk yet.</summary>
    public bool HasAnyUnsavedChanges()
    {
        lock (gate) return files.Values.Any(f => f.Dirty);
    }

    /// <summary>Writes every file whose last save failed; for quitting, or a retry without a change.</summary>
    public bool SaveAll()
    {
        lock (gate)
        {
            bool all = true;
            foreach (var saveFile in files.Values)
            {
                if (saveFile.Dirty) all &= Write(saveFile);
            }

            return all;
        }
    }

    /// <summary>How the file was read (loading it now if it was not yet).</summary>
    public AtomicLoadOutcome GetLoadOutcome(string file = DefaultFile)
    {
        lock (gate) return Open(file).Outcome;
    }

    public string GetPath(string file = DefaultFile)
    {
        CheckFileName(file);
        return Path.Combine(Folder, file + FileExtension);
    }

    private SaveFile Open(string file, bool load = true)
    {
        if (!files.TryGetValue(file, out var saveFile))
        {
            saveFile = new SaveFile(file, new AtomicFile(GetPath(file), fileSystem, log, fileOptions));
            files.Add(file, saveFile);
        }

        if (load && !saveFile.Loaded)
        {
            var result = saveFile.File.Load((payload, checksumMatches) => ReadEntries(saveFile, payload, checksumMatches));
            saveFile.Entries = result.Value ?? new Dictionary<string, byte[]>(StringComparer.Ordinal);
            saveFile.Outcome = result.Outcome;
            saveFile.Loaded = true;
        }

        return saveFile;
    }

    private static Dictionary<string, byte[]> ReadEntries(SaveFile saveFile, JsonElement payload, bool checksumMatches)
    {
        if (payload.ValueKind != JsonValueKind.Object) throw new InvalidDataException("its payload is not a set of keys");
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var property in payload.EnumerateObject())
        {
            if (saveFile.Validators.TryGetValue(property.Name, out var check))
            {
                if (check(property.Value, checksumMatches) is { } problem) throw new InvalidDataException($"\"{property.Name}\" {problem}");
            }
            else if (!checksumMatches)
            {
                throw new InvalidDataException($"\"{property.Name}\" has no check to vouch for it");
            }

            entries[property.Name] = JsonMarshal.GetRawUtf8Value(property.Value).ToArray();
        }

        return entries;
    }

    private string? Check<T>(JsonElement element, Func<T, bool> isValid, bool verified)
    {
        // A changed file cannot show that a missing field was meant to take its default, or that an
        // unknown name is not a damaged one: only a record with exactly its own fields passes.
        if (!verified && MembersMissingOrUnknown<T>(element) is { } shape) return shape;
        T? value;
        try
        {
            value = element.Deserialize<T>(JsonOptions);
        }
        catch (Exception e)
        {
            return $"does not read as {typeof(T).Name} ({FirstLine(e.Message)})";
        }

        if (value is null) return "is null";
        try
        {
            return isValid(value) ? null : "was refused by its check";
        }
        catch (Exception e)
        {
            return $"could not be checked ({FirstLine(e.Message)})";
        }
    }

    private string? MembersMissingOrUnknown<T>(JsonElement element)
    {
        var info = JsonOptions.GetTypeInfo(typeof(T));
        if (info.Kind != System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object) return null;
        if (element.ValueKind != JsonValueKind.Object) return $"is not a {typeof(T).Name} record";
        var expected = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in info.Properties) expected.Add(member.Name);
        foreach (var property in element.EnumerateObject())
        {
            if (!expected.Remove(property.Name)) return $"holds a field {typeof(T).Name} does not have (\"{Shorten(property.Name)}\")";
        }

        return expected.Count == 0 ? null : $"lacks the field \"{expected.Order(StringComparer.Ordinal).First()}\"";
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private bool Write(SaveFile saveFile)
    {
        WritePayload(saveFile);

        if (saveFile.File.Save(payloadBuffer.WrittenSpan))
        {
            saveFile.Dirty = false;
            return true;
        }

        SaveFailed?.Invoke(new SaveFailure(saveFile.Name, saveFile.File.FilePath, saveFile.File.LastSaveError!));
        return false;
    }

    // The file's keys as one JSON object, into the shared buffer.
    private void WritePayload(SaveFile saveFile)
    {
        payloadBuffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(payloadBuffer, new JsonWriterOptions { SkipValidation = true, Encoder = JsonOptions.Encoder }))
        {
            writer.WriteStartObject();
            foreach (var (key, json) in saveFile.Entries)
            {
                writer.WritePropertyName(key);
                writer.WriteRawValue(json, skipInputValidation: true);
            }

            writer.WriteEndObject();
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
    }

    // Names stay inside the data folder and mean the same on every file system.
    private static void CheckFileName(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        bool ok = file.Length <= MaxFileNameLength && file[0] != '.' &&
                  file.AsSpan().IndexOfAnyExcept(SafeNameChars) < 0;
        if (!ok) throw new ArgumentException($"'{file}' is not a valid save file name (letters, digits, '_', '-', '.')", nameof(file));
    }

    private static string FirstLine(string message)
    {
        int line = message.IndexOf('\n');
        return line < 0 ? message : message[..line];
    }
}
