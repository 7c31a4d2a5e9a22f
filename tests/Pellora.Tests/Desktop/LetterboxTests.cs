/*
 * Checks the mapping between a window, whose origin is its top-left corner with y down, and a 1080
 * by 1920 canvas, whose origin is its centre with y up. Letterbox.Fit yields one scale for both
 * axes and the offset of the canvas picture in the window. The tests compare these with worked
 * numbers, then map points and rectangles through them.
 */
using System.Numerics;
using Pellora.Desktop;

namespace Pellora.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// Centred on the origin, the canvas runs from -540 to 540 across and from -960 to 960 up.
    /// </summary>
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    // window, scale, offset: bars left/right when the window is wider than 9:16, top/bottom when taller
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(800, 500, 0.2604167f, 259.375f, 0)]
    [InlineData(400, 1000, 0.3703704f, 0, 144.4444f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)]
    public void FitsTheCanvasAndCentresIt(float w, float h, float scale, float offX, float offY)
    {
        // The smaller ratio wins. For 800 by 500, 500/1920 = 0.2604 is below 800/1080, so the
        // picture is 281.25 wide and each side bar is (800 - 281.25) / 2 = 259.375.
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.Offset.X, 3);
        Assert.Equal(offY, box.Offset.Y, 3);
        // The canvas fills the window along one side exactly and stays inside it along the other.
        var r = box.CanvasInWindow;
        Assert.True(MathF.Abs(r.Width - w) < 0.01f || MathF.Abs(r.Height - h) < 0.01f);
        Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.XMax <= w + 0.01f && r.YMax <= h + 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 500)]
    [InlineData(333, 1777)]
    [InlineData(2560, 1440)]
    public void PointsSurviveTheRoundTripAndLandWhereExpected(float w, float h)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);
        // The centre, two opposite corners and a point off both axes, so a swapped or flipped axis
        // can't go unnoticed below.
        Vector2[] points = [Vector2.Zero, new(-540, 960), new(540, -960), new(123.5f, -456.25f)];
        foreach (var p in points)
        {
            var back = box.WindowToCanvas(box.CanvasToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }

        // The canvas centre is the window centre; the canvas top-left (y up) is the picture's top-left.
        var centre = box.CanvasToWindow(Vector2.Zero);
        Assert.Equal(w / 2, centre.X, 2);
        Assert.Equal(h / 2, centre.Y, 2);
        var topLeft = box.CanvasToWindow(new Vector2(-540, 960));
        Assert.Equal(box.Offset.X, topLeft.X, 2);
        Assert.Equal(box.Offset.Y, topLeft.Y, 2);
    }

    [Fact]
    public void UpInTheCanvasIsUpOnTheScreen()
    {
        var box = Letterbox.Fit(new Vector2(540, 960), Canvas);

        Assert.True(box.CanvasToWindow(new Vector2(0, 100)).Y < box.CanvasToWindow(Vector2.Zero).Y);
        Assert.True(box.CanvasToWindow(new Vector2(100, 0)).X > box.CanvasToWindow(Vector2.Zero).X);
    }

    [Fact]
    public void RectanglesMapByTheirTopLeftCorner()
    {
        var box = Letterbox.Fit(new Vector2(540, 960), Canvas);

        var r = box.CanvasToWindow(new Pellora.Engine.Geometry.RectF(-100, 200, 200, 100));

        // With y up, the rectangle's Y is its lower edge, so its top lies at 200 + 100 = 300. At
        // scale 0.5 the corner is 540/2 - 50 = 220 across and 960/2 - 150 = 330 down, and the size
        // halves.
        Assert.Equal(new Pellora.Engine.Geometry.RectF(220, 330, 100, 50), r);
    }

    [Fact]
    public void AnEmptyWindowDoesNotDivideByZero()
    {
        var box = Letterbox.Fit(Vector2.Zero, Canvas);

        // A window without size gets scale 1, which keeps the inverse mapping from dividing by
        // zero.
        Assert.Equal(1f, box.Scale);
        Assert.False(float.IsNaN(box.WindowToCanvas(new Vector2(10, 10)).X));
    }

    [Theory]
    // window → the canvas units it shows across and up
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1280, 720, 3413.333f, 1920)]
    [InlineData(400, 1000, 1080, 2700)]
    public void TheWholeWindowInCanvasUnitsIsCentredOnTheCanvas(float w, float h, float width, float height)
    {
        // The view is the window size divided by the scale: 1280 by 720 has scale 0.375, so it
        // shows 3413.333 units across, bars included.
        var view = Letterbox.Fit(new Vector2(w, h), Canvas).WindowInCanvas;
        Assert.Equal(width, view.Width, 1);
        Assert.Equal(height, view.Height, 1);
        Assert.Equal(0f, view.Center.X, 2);
        Assert.Equal(0f, view.Center.Y, 2);
    }
}
