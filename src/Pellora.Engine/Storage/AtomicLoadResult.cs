namespace Pellora.Engine.Storage;

/// <summary>What <see cref="AtomicFile.Load{T}"/> found; <see cref="Problem"/> says what was wrong, when anything was.</summary>
public readonly record struct AtomicLoadResult<T>(AtomicLoadOutcome Outcome, T? Value, string? Problem)
{
    public bool HasValue => Outcome is AtomicLoadOutcome.Loaded or AtomicLoadOutcome.EditedByHand or AtomicLoadOutcome.FromBackup;
}
