namespace Pellora.Engine.Drawing;

/// <summary>A loaded typeface; <see cref="Handle"/> belongs to the backend.</summary>
public sealed class Font(string name, int baseSize, object? handle = null)
{
    public string Name { get; } = name;
    public int BaseSize { get; } = baseSize;
    public object? Handle { get; set; } = handle;

    public override string ToString() => $"Font({Name})";
}
