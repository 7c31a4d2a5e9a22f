using System.Diagnostics;
using System.Numerics;
using Pellora.Engine.Drawing;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// Presents a frame only when its picture differs from the one on screen: a static board is not
/// rasterised 60 times a second. The window is still redrawn after a resize, when a screenshot is
/// due, after <see cref="Invalidate"/> (focus or minimising changed), and every
/// <see cref="RefreshSeconds"/> in any case (a texture changed in place, an expose the window
/// system did not report).
/// </summary>
public sealed class RestingBackend(RaylibRenderBackend inner, Func<bool>? mustPresent = null) : IRenderBackend
{
    // Each present costs tens of milliseconds of CPU on a software rasteriser, so the safety
    // redraw is rare; changes, resizes and focus changes redraw at once.
    public const double RefreshSeconds = 5;

    private readonly DrawListSnapshot shown = new();
    private Vector2 windowSize;
    private long lastPresent;

    public RaylibRenderBackend Inner => inner;

    /// <summary>Whether the last frame was presented; when not, its events were not polled (EndDrawing polls them).</summary>
    public bool LastFramePresented { get; private set; }

    public long FramesSkipped { get; private set; }

    /// <summary>The next frame is presented whatever it shows.</summary>
    public void Invalidate() => shown.Reset();

    public void Render(DrawList frame)
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Textures waiting to be replaced change the picture without changing the draw list.
        bool due = inner.BeforePresent != null || mustPresent?.Invoke() == true || size != windowSize || lastPresent == 0 ||
                   Stopwatch.GetElapsedTime(lastPresent).TotalSeconds >= RefreshSeconds;
        if (!due && shown.Matches(frame))
        {
            LastFramePresented = false;
            FramesSkipped++;
            return;
        }

        inner.Render(frame);
        shown.Take(frame);
        windowSize = size;
        lastPresent = Stopwatch.GetTimestamp();
        LastFramePresented = true;
    }
}
