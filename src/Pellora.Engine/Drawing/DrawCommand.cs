using Pellora.Engine.Geometry;

namespace Pellora.Engine.Drawing;

/// <summary>One thing to draw, in canvas space (origin at the centre, y up).</summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>Index into <see cref="DrawList.Clips"/>, or -1 when nothing clips.</summary>
    public int Clip;

    public Texture? Texture;
    public Quad Quad;

    /// <summary>u0, v0, u1, v1 with v from the top of the texture.</summary>
    public System.Numerics.Vector4 Uv;

    public Color Color;

    // Rounded rectangles.
    public RectF Rect;
    public float Radius;
    public float OutlineWidth;
    public Color OutlineColor;

    // Text.
    public string? Text;
    public Font? Font;
    public float FontSize;

    // Triangles.
    public int VertexStart;
    public int VertexCount;
}
