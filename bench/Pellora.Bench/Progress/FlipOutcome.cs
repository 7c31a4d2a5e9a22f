namespace Pellora.Bench.Progress;

/// <summary>How a start on a save with one flipped bit went.</summary>
public sealed record FlipOutcome(FlipResult Result, bool BackupKept, bool SequenceGrew, string LoadedJson);
