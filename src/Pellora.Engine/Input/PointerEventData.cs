using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Input;

/// <summary>What a handler is told about the pointer.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public bool IsTouch { get; internal set; }

    /// <summary>Where the pointer is now, in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node under the pointer when it went down (the graphic hit).</summary>
    public Node? PressRaycast { get; internal set; }

    /// <summary>The node under the pointer now.</summary>
    public Node? CurrentRaycast { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>Whether the press target's canvas groups allow interaction.</summary>
    public bool Interactable { get; internal set; } = true;
}
