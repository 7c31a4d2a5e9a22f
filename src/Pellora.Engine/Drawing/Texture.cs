namespace Pellora.Engine.Drawing;

/// <summary>A picture in the graphics device; <see cref="Handle"/> belongs to the backend.</summary>
public sealed class Texture(string name, int width, int height, object? handle = null)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? Handle { get; set; } = handle;

    public override string ToString() => $"Texture({Name} {Width}x{Height})";
}
