using System.Numerics;

namespace Pellora.Game.UI;

/// <summary>
/// The size of whatever covers the whole screen (a backdrop, a dimming mask, a touch blocker): as
/// wide as the backdrop carried into a wide window's bars reaches, so no edge of it shows there.
/// </summary>
public static class ScreenCover
{
    /// <summary>Canvases side by side: the canvas and <see cref="LetterboxBleed.MaxCopiesPerSide"/> copies on each side.</summary>
    public const int Widths = 2 * LetterboxBleed.MaxCopiesPerSide + 1;

    public static Vector2 Size => Engine.Nodes.Scene.ReferenceCanvas * Widths;
}
