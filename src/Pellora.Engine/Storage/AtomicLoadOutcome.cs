namespace Pellora.Engine.Storage;

/// <summary>How a load went; every outcome leaves the game able to go on.</summary>
public enum AtomicLoadOutcome
{
    /// <summary>Neither the file nor its backup exists: a first start, not an error.</summary>
    Missing,

    /// <summary>The file was read and its checksum held.</summary>
    Loaded,

    /// <summary>
    /// No copy verified; one whose checksum did not hold parsed, held every field and passed every
    /// check: a hand edit, accepted.
    /// </summary>
    EditedByHand,

    /// <summary>The file was missing, unusable or changed outside the game (it was renamed aside), and the verified backup was used.</summary>
    FromBackup,

    /// <summary>Neither the file nor its backup could be used; both were kept aside and the caller starts from defaults.</summary>
    Unreadable,
}
