using System.Text.Json;

namespace Pellora.Engine.Storage;

/// <summary>One named file of a <see cref="SaveStore"/>: its keys as raw JSON, read once and kept.</summary>
internal sealed class SaveFile(string name, AtomicFile file)
{
    public string Name { get; } = name;

    public AtomicFile File { get; } = file;

    public Dictionary<string, byte[]> Entries { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Per key, given the value and whether the file's checksum held: null when acceptable, else what is wrong.</summary>
    public Dictionary<string, Func<JsonElement, bool, string?>> Validators { get; } = new(StringComparer.Ordinal);

    public bool Loaded { get; set; }

    /// <summary>Entries hold changes the disk does not have yet.</summary>
    public bool Dirty { get; set; }

    public AtomicLoadOutcome Outcome { get; set; }
}
