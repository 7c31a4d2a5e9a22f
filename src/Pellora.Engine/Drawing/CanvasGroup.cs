using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>Fades, tints and gates touches for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public CanvasGroup()
    {
        DrawRole = DrawRoles.Modifier;
    }

    public float Alpha { get; set; } = 1f;

    public Color Tint { get; set; } = Color.White;

    /// <summary>When false nothing in the subtree receives touches.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false buttons in the subtree ignore clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Starts afresh instead of multiplying with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    public bool Enabled { get; set; } = true;
}
