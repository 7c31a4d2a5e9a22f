using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Desktop;

/// <summary>
/// How the canvas (origin at its centre, y up) sits in the window (origin top-left, y down):
/// scaled uniformly to fit and centred, with bars on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(Vector2 Canvas, Vector2 Window, float Scale, Vector2 Offset)
{
    public static Letterbox Fit(Vector2 window, Vector2 canvas)
    {
        if (window.X <= 0 || window.Y <= 0 || canvas.X <= 0 || canvas.Y <= 0)
            return new Letterbox(canvas, window, 1f, Vector2.Zero);
        float scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        var offset = (window - canvas * scale) * 0.5f;
        return new Letterbox(canvas, window, scale, offset);
    }

    /// <summary>The canvas in the window's pixels; outside it are the bars.</summary>
    public RectF CanvasInWindow => new(Offset.X, Offset.Y, Canvas.X * Scale, Canvas.Y * Scale);

    /// <summary>A canvas point in "flipped canvas" space: top-left origin, y down, canvas units.</summary>
    public Vector2 Flip(Vector2 canvasPoint) => new(canvasPoint.X + Canvas.X * 0.5f, Canvas.Y * 0.5f - canvasPoint.Y);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => Offset + Flip(canvasPoint) * Scale;

    public Vector2 WindowToCanvas(Vector2 windowPoint)
    {
        var p = (windowPoint - Offset) / Scale;
        return new Vector2(p.X - Canvas.X * 0.5f, Canvas.Y * 0.5f - p.Y);
    }

    /// <summary>The whole window in canvas units: the canvas plus the bars beside it.</summary>
    public RectF WindowInCanvas
    {
        get
        {
            var bottomLeft = WindowToCanvas(new Vector2(0, Window.Y));
            var topRight = WindowToCanvas(new Vector2(Window.X, 0));
            return RectF.FromMinMax(bottomLeft, topRight);
        }
    }

    /// <summary>A canvas rectangle as a window rectangle (top-left corner, y down).</summary>
    public RectF CanvasToWindow(RectF canvasRect)
    {
        var topLeft = CanvasToWindow(new Vector2(canvasRect.X, canvasRect.YMax));
        return new RectF(topLeft.X, topLeft.Y, canvasRect.Width * Scale, canvasRect.Height * Scale);
    }
}
