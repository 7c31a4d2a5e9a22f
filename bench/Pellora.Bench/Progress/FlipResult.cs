namespace Pellora.Bench.Progress;

public enum FlipResult
{
    /// <summary>The damaged file was refused and the backup's values were used.</summary>
    Backup,

    /// <summary>The damaged file was taken and its values were those saved.</summary>
    SameValues,

    /// <summary>The damaged file was taken with values that were never saved.</summary>
    ChangedValues,
}
