using Pellora.Engine.Geometry;

namespace Pellora.Engine.Drawing;

/// <summary>What a node inherits from its ancestors during the draw walk.</summary>
public struct WalkState
{
    /// <summary>Colour and alpha multiplied down from canvas groups.</summary>
    public Color Tint;

    /// <summary>Index of the clip rectangle in force, or -1.</summary>
    public int Clip;

    public bool Raycastable;
    public bool Interactable;

    public static WalkState Default => new() { Tint = Color.White, Clip = -1, Raycastable = true, Interactable = true };
}
