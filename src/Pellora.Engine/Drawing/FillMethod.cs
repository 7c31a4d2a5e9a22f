namespace Pellora.Engine.Drawing;

public enum FillMethod
{
    /// <summary>Grows from the left edge (or the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (or the top).</summary>
    Vertical,

    /// <summary>A pie growing clockwise from the top (counter-clockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial360,
}
