namespace Pellora.Game.Editor;

/// <summary>A line for the designer: what a command did, or why it did nothing.</summary>
public readonly record struct EditorNotice(string Text, bool IsError);
