namespace Pellora.Engine.Storage;

public sealed class AtomicFileOptions
{
    /// <summary>Bigger than any record the game writes by far, small enough to read in a blink.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>The schema written now; an older file is migrated one step at a time, a newer one refused.</summary>
    public int SchemaVersion { get; init; } = 1;

    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>Nesting allowed in a file, envelope included; the game's records need a handful.</summary>
    public int MaxDepth { get; init; } = 32;

    public PayloadMigration? Migrate { get; init; }

    /// <summary>Stamps the names of files put aside as corrupt.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
