namespace Pellora.Game.Editor;

/// <summary>What a save of the level file did.</summary>
public enum EditorSaveOutcome
{
    Saved,

    /// <summary>The file exists and the save was asked not to replace it.</summary>
    Exists,

    /// <summary>The level breaks a rule of level files; nothing was written.</summary>
    Invalid,

    /// <summary>The disk refused; the old file is untouched.</summary>
    Failed,
}
