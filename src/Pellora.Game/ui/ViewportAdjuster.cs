using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// On a window taller than the reference canvas, widens the camera's view so the canvas keeps its
/// full width, and makes the canvas match the width. A window as wide or wider changes nothing:
/// it is letterboxed at the sides.
/// </summary>
public sealed class ViewportAdjuster : Behaviour
{
    public ViewCamera camera = new();

    /// <summary>The canvas scaler's reference resolution.</summary>
    public Vector2 ReferenceResolution = Scene.ReferenceCanvas;

    public Func<Vector2>? ScreenSize;

    protected override void Start() => Adjust();

    public void Adjust()
    {
        var screen = ScreenSize?.Invoke() ?? Node.Scene?.CanvasSize ?? Scene.ReferenceCanvas;
        float rx = ReferenceResolution.X, ry = ReferenceResolution.Y;
        if (screen.X <= 0 || rx <= 0 || ry <= 0) return;
        if (ry / rx < screen.Y / screen.X)
        {
            camera.OrthographicSize *= rx * screen.Y / screen.X / ry;
            camera.MatchWidthOrHeight = 0f;
        }
    }
}
