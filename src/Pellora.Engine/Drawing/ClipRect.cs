using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>Clips drawing and touches of the node's children to its rectangle (a scroll view's window).</summary>
public sealed class ClipRect : Component
{
    public ClipRect()
    {
        DrawRole = DrawRoles.Modifier;
    }

    public bool Enabled { get; set; } = true;
}
