using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>A filled rectangle with rounded corners (a circle when the radius reaches half the side).</summary>
public sealed class Box : Graphic
{
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Draws the largest circle that fits the rectangle.</summary>
    public bool Circle { get; set; }

    internal override void Emit(DrawList list, in WalkState state)
    {
        var color = Color * state.Tint;
        var outline = OutlineColor * state.Tint;
        if (color.A <= 0 && (OutlineWidth <= 0 || outline.A <= 0)) return;
        var m = Node.WorldMatrix;
        var bounds = Node.WorldQuad.Bounds;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        ref var c = ref list.Add(DrawKind.RoundedRect);
        c.Rect = bounds;
        c.Color = color;
        c.Radius = Circle ? MathF.Min(bounds.Width, bounds.Height) * 0.5f : CornerRadius * scale;
        c.OutlineWidth = OutlineWidth * scale;
        c.OutlineColor = outline;
        c.Clip = state.Clip;
    }
}
