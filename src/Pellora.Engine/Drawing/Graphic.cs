using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>A drawn part of a node: it has a colour and may receive touches.</summary>
public abstract class Graphic : Component
{
    protected Graphic()
    {
        DrawRole = DrawRoles.Graphic;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches can land on it. A transparent graphic still receives them.</summary>
    public bool RaycastTarget { get; set; } = true;

    public bool Enabled { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    internal abstract void Emit(DrawList list, in WalkState state);

    /// <summary>Whether a canvas point lies on this graphic.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) =>
        Node.Size.X > 0 && Node.Size.Y > 0 && Node.WorldQuad.Contains(canvasPoint);
}
