namespace Pellora.Engine.Drawing;

public enum DrawKind : byte
{
    /// <summary>A textured (or plain, when the texture is null) quad.</summary>
    Quad,

    /// <summary>Textured triangles from the list's vertex buffer (fills, slices).</summary>
    Triangles,

    /// <summary>An axis-aligned rounded rectangle, filled and/or outlined.</summary>
    RoundedRect,

    /// <summary>One line of text; the quad's top-left corner is where it starts.</summary>
    Text,
}
