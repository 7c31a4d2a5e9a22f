using System.Numerics;

namespace Pellora.Game.Foundation;

/// <summary>
/// How far the screen can reach beside the canvas in a wide window, and so the size of whatever
/// covers the whole screen (a backdrop, a dimming mask, a touch blocker): no edge of it shows in the bars.
/// </summary>
public static class ScreenCover
{
    /// <summary>Canvases side by side: the canvas and three backdrop copies on each side (a window up to seven canvases wide).</summary>
    public const int Widths = 7;

    public static Vector2 Size => Engine.Nodes.Scene.ReferenceCanvas * Widths;
}
