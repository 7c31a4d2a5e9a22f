namespace Pellora.Engine.Storage;

/// <summary>A save that did not reach the disk; the store keeps the change and tries again at the next save of that file.</summary>
public sealed record SaveFailure(string File, string Path, Exception Error);
