/*
 * Drives two scrolling widgets with simulated fingers, wheel and keys on a test host, then checks
 * where the content ended up. The zoom tests build a ScaleScrollRect with ZoomView, send input
 * through the host, and read ContentScale and the content's position. The paging tests build a
 * SlideCanCoverScrollView with Pager, turn pages by DragPages or the arrow methods, and read the
 * index, the page text and the scroll proportion. Input takes effect at once, but page turns are
 * animated, so a test must advance the clock before it reads the resting position.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Widgets;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

/// <summary>The zooming view (pinch, wheel, keys) and the paging view.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ScrollViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own scope and
    /// Dispose ends it before the next test in the collection begins.
    /// </summary>
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Content is 3000 units square in a view of 1000. Even at the usual lower limit of 0.5 it
    /// measures 1500, so it still covers the view and there is room to scroll at each scale used
    /// here. The step at the end runs one frame before any input arrives.
    /// </summary>
    private ScaleScrollRect ZoomView(float scale = 1f, float min = 0.5f, float max = 1f)
    {
        var view = game.Host.Root.AddChild("Map");
        view.Size = new Vector2(1000, 1000);
        view.AddComponent<Image>();
        var content = view.AddChild("Content");
        content.Size = new Vector2(3000, 3000);
        content.LocalScale = new Vector3(scale, scale, 1);
        var rect = view.AddComponent<ScaleScrollRect>(s =>
        {
            s.Content = content;
            s.minContentScale = min;
            s.maxContentScale = max;
        });
        game.Host.Step();
        return rect;
    }

    /// <summary>Both fingers move in the same frame.</summary>
    private void MoveBoth(Vector2 a, Vector2 b)
    {
        // Both moves are queued before the single step, so the view meets the new gap whole. A
        // frame between them would show it a gap with only one finger moved.
        game.Host.Scene.Pointers.Enqueue(new PointerInput(0, PointerPhase.Move, a));
        game.Host.Scene.Pointers.Enqueue(new PointerInput(1, PointerPhase.Move, b));
        game.Host.Step();
    }

    /// <summary>Two fingers spread apart along x, from a gap of <paramref name="from"/> to <paramref name="to"/>, in steps.</summary>
    private void Pinch(float from, float to, int steps = 10)
    {
        game.Host.PressAt(new Vector2(-from / 2, 0), 0);
        game.Host.PressAt(new Vector2(from / 2, 0), 1);
        for (int i = 1; i <= steps; i++)
        {
            // The gap grows evenly and the last step lands on the end value: 200 to 290 in 10
            // steps gives 209, 218 and so on up to 290. The fingers stay symmetric about x = 0, so
            // the midpoint does not move and only the scale is put to the test.
            float gap = from + (to - from) * i / steps;
            MoveBoth(new Vector2(-gap / 2, 0), new Vector2(gap / 2, 0));
        }

        game.Host.ReleaseAt(new Vector2(-to / 2, 0), 0);
        game.Host.ReleaseAt(new Vector2(to / 2, 0), 1);
    }

    [Fact]
    public void APinchZoomsByTheWholeSpreadChangeOnceNotEveryFrame()
    {
        var view = ZoomView(scale: 0.6f, max: 1f);
        // 0.15 × 3000 = 450 units of spread add 1 to the scale: 90 units add 0.2.
        Pinch(200, 290);
        Assert.Equal(0.8f, view.ContentScale, 3);
    }

    [Fact]
    public void AtTheUpperLimitAPinchOutwardNeverEnlargesAndAPinchInwardZoomsOutFromThere()
    {
        var view = ZoomView(scale: 1f, max: 1f);
        // Spreading by 400 asks for about 0.89 more scale, all of it beyond the limit. The next
        // pinch closes by 90, worth 0.2, and must count from 1 down to 0.8, with nothing carried
        // over from the refused spread.
        Pinch(200, 600);
        Assert.Equal(1f, view.ContentScale);
        Pinch(600, 510);
        Assert.Equal(0.8f, view.ContentScale, 3);
    }

    [Fact]
    public void APinchStopsShortOfTheLowerLimit()
    {
        var view = ZoomView(scale: 0.6f, min: 0.5f);
        // Fifty steps make each one 10 units, about 0.022 of scale. From 0.6, four steps reach
        // about 0.511 and a fifth would fall to 0.489, under the limit. The assertion starts at
        // 0.5001 because a pinch is expected to halt before the limit, not to be clamped onto it;
        // larger steps could halt too far away for the upper bound of 0.52.
        Pinch(600, 100, steps: 50);
        Assert.InRange(view.ContentScale, 0.5001f, 0.52f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(3f)]
    public void TheWheelZoomsKeepingThePointUnderThePointer(float notches)
    {
        var view = ZoomView(scale: 0.7f, min: 0.5f, max: 1f);
        var pointer = new Vector2(120, -80);
        // This is the spot of the content under the pointer, in the content's own coordinates, and
        // it must read the same after the zoom. The pointer is off centre on purpose: zooming
        // about the origin from 0.7 to 0.77 would shift x from about 171 to 156.
        var before = view.Content.InverseTransformPoint(pointer);

        game.Host.Scroll(pointer, notches);

        // Each notch multiplies the scale by ZoomStep, so a negative notch divides by it, and the
        // clamp covers a result outside the limits.
        float expected = Math.Clamp(0.7f * MathF.Pow(ScaleScrollRect.ZoomStep, notches), 0.5f, 1f);
        Assert.Equal(expected, view.ContentScale, 4);
        var after = view.Content.InverseTransformPoint(pointer);
        Assert.Equal(before.X, after.X, 1);
        Assert.Equal(before.Y, after.Y, 1);
    }

    [Fact]
    public void TheWheelStaysWithinTheLimits()
    {
        var view = ZoomView(scale: 0.7f, min: 0.5f, max: 1f);
        // Twenty notches are far more than the range needs. The equality is exact because the
        // wheel clamps onto the limit, unlike a pinch, which stops short of it.
        for (int i = 0; i < 20; i++) game.Host.Scroll(Vector2.Zero, 1);
        Assert.Equal(1f, view.ContentScale);
        for (int i = 0; i < 20; i++) game.Host.Scroll(Vector2.Zero, -1);
        Assert.Equal(0.5f, view.ContentScale);
    }

    [Theory]
    [InlineData(Key.Plus)]
    [InlineData(Key.Equal)]
    public void KeysZoomAndPan(Key zoomIn)
    {
        var view = ZoomView(scale: 0.7f);
        game.Host.PressKey(zoomIn);
        Assert.Equal(0.77f, view.ContentScale, 3);
        // Read after the zoom, so the comparison below measures the pan alone. Left moves the view
        // to the left, which means the content moves right and its x grows.
        var x = view.Content.LocalPosition.X;
        game.Host.PressKey(Key.Left);
        Assert.Equal(x + ScaleScrollRect.KeyPan, view.Content.LocalPosition.X, 2);
        game.Host.PressKey(Key.Minus);
        Assert.Equal(0.7f, view.ContentScale, 3);
    }

    [Theory]
    [InlineData(Key.Equal)]
    [InlineData(Key.Minus)]
    public void CtrlWithTheZoomKeysLeavesTheMapAlone(Key key)
    {
        var view = ZoomView(scale: 0.7f);
        // With Ctrl the same keys change the screen size instead, as UiScaleSettingTests checks,
        // so the map must not react as well.
        game.Host.PressKey(key, KeyModifiers.Control);
        Assert.Equal(0.7f, view.ContentScale, 3);
        // Shift with "=" is "+" on most keyboards, and still zooms.
        game.Host.PressKey(Key.Equal, KeyModifiers.Shift);
        Assert.Equal(0.77f, view.ContentScale, 3);
    }

    [Fact]
    public void LiftingOneOfTwoFingersCarriesTheDragOnWithoutAJump()
    {
        var view = ZoomView(scale: 1f);
        game.Host.PressAt(new Vector2(0, 0), 0);
        // This move only passes the drag threshold and sets the origin of the drag. The content
        // follows from 40 on, so the move to 60 shifts it by 20.
        game.Host.MoveTo(new Vector2(40, 0), 0);
        game.Host.MoveTo(new Vector2(60, 0), 0);
        // The drag starts where the finger passed the drag threshold.
        Assert.Equal(20f, view.Content.LocalPosition.X, 2);

        game.Host.PressAt(new Vector2(200, 0), 1);
        game.Host.MoveTo(new Vector2(70, 0), 0);
        game.Host.ReleaseAt(new Vector2(70, 0), 0);
        // Taken after the first finger has lifted, so whatever the two-finger phase did to the
        // position is already included.
        float held = view.Content.LocalPosition.X;

        // The remaining finger's first move becomes the new origin and the second drags by 250 −
        // 230 = 20. Measuring from the lifted finger at 70 instead would throw the content 160
        // units or more.
        game.Host.MoveTo(new Vector2(230, 0), 1);
        game.Host.MoveTo(new Vector2(250, 0), 1);
        Assert.Equal(held + 20, view.Content.LocalPosition.X, 2);
    }

    [Fact]
    public void AFlickGlidesOnSlowsDownAndStops()
    {
        var view = ZoomView(scale: 1f);
        game.Host.Drag(Vector2.Zero, new Vector2(-300, 0), frames: 6);
        float released = view.Content.LocalPosition.X;
        // The finger is already up, so any further travel comes from the velocity left by the
        // drag. Five more seconds are ample for it to fall to exactly zero, with the content
        // resting inside its range.
        game.Host.Advance(0.2);
        float glided = view.Content.LocalPosition.X;
        Assert.True(glided < released - 10);
        game.Host.Advance(5);
        Assert.Equal(Vector2.Zero, view.Velocity);
        var (min, max) = view.HorizontalRange();
        Assert.InRange(view.Content.LocalPosition.X, min, max);
    }

    // ---------------------------------------------------------------- paging

    private SlideCanCoverScrollView Pager(int pages, bool withText = true)
    {
        var view = game.Host.Root.AddChild("Pages");
        view.Size = new Vector2(600, 400);
        view.AddComponent<Image>();
        var content = view.AddChild("Content");
        // With the pivot on the left edge, a change of width extends the content to the right and
        // leaves the first page where it is.
        content.Pivot = new Vector2(0, 0.5f);
        content.Size = new Vector2(600, 400);
        view.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Vertical = false;
        });
        var text = withText ? view.AddChild("Page").AddComponent<Text>() : null;
        var pager = view.AddComponent<SlideCanCoverScrollView>(p =>
        {
            p.cellLength = 500;
            p.spacing = 50;
            p.leftOffset = 50;
            p.pageText = text;
        });
        // The page count is set before Init, and one frame runs before the test touches the pager.
        // Pages lie 550 apart, a cell of 500 plus the spacing of 50, which is the divisor in the
        // worked figures of the tests below.
        pager.SetContentLength(pages);
        pager.Init();
        game.Host.Step();
        return pager;
    }

    /// <summary>A drag that passes the drag threshold (16) at once, then goes on to <paramref name="dx"/>: the pager sees dx − 16.</summary>
    private void DragPages(float dx)
    {
        var start = new Vector2(100, 0);
        game.Host.PressAt(start);
        // The sign keeps this first move in the drag's own direction. For dx = −140 it goes from
        // 100 to 84, and the remaining 124 units to the left are what the pager measures.
        game.Host.MoveTo(start + new Vector2(MathF.Sign(dx) * 16, 0));
        game.Host.MoveTo(start + new Vector2(dx, 0));
        game.Host.ReleaseAt(start + new Vector2(dx, 0));
    }

    [Fact]
    public void AShortDragSnapsBackToTheCurrentPageInATenthOfASecond()
    {
        var pager = Pager(5);
        // Doubled, 124 is not above half a cell plus the offset (300).
        DragPages(-140);
        Assert.Equal(1, pager.currentIndex);
        // The extra 0.02 seconds carry the clock past the end of the snap, so the position is read
        // at rest.
        game.Host.Advance(SlideCanCoverScrollView.SnapSeconds + 0.02);
        Assert.Equal(0f, pager.scrollRect.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ALongDragFromTheFirstOfFivePagesEndsOnTheLastPinnedToTheEnd()
    {
        var pager = Pager(5);
        // delta = 2 × 1784 = 3568: k = (3568 − 300) / 550 + 1 = 7.
        DragPages(-1800);
        // The drag asks for more pages than the four that remain, so the index is held at 5 and
        // the proportion is exactly 1.
        Assert.Equal(5, pager.currentIndex);
        Assert.Equal(1f, pager.lastProportion);
        Assert.Equal("5/5", pager.pageText!.Content);
        game.Host.Advance(0.2);
        Assert.Equal(1f, pager.scrollRect.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void OnTheLastPageForwardDragsAndArrowsDoNothing()
    {
        var pager = Pager(2);
        pager.toNextPage();
        game.Host.Advance(0.6);
        Assert.Equal((2, 1f), (pager.currentIndex, pager.lastProportion));

        pager.toNextPage();
        // Doubled, 384 gives 768, well above the 300 needed to turn a page, so only being on the
        // last page holds the index at 2.
        DragPages(-400);
        Assert.Equal(2, pager.currentIndex);
        Assert.Equal("2/2", pager.pageText!.Content);
    }

    [Fact]
    public void ArrowsStepOnePageEachWay()
    {
        var pager = Pager(5);
        pager.toNextPage();
        // The second press comes while the first turn is still under way. Both count at once, so
        // the pager ends two pages on and not one.
        pager.toNextPage();
        game.Host.Advance(0.6);
        Assert.Equal(3, pager.currentIndex);
        Assert.Equal(2 * pager.oneItemProportion, pager.scrollRect.HorizontalNormalizedPosition, 3);
        // Despite its name, toLastPage goes back a single page, here from 3 to 2. The text changes
        // at once, without waiting for the animation.
        pager.toLastPage();
        Assert.Equal("2/5", pager.pageText!.Content);
    }

    [Fact]
    public void AOnePageContentNeverPages()
    {
        var pager = Pager(1);
        pager.toNextPage();
        DragPages(-800);
        game.Host.Advance(0.6);
        Assert.Equal(1, pager.currentIndex);
        // A single page may leave no distance to scroll, and a proportion worked out as zero over
        // zero would turn the position into NaN.
        Assert.False(float.IsNaN(pager.scrollRect.Content.LocalPosition.X));
    }

    [Fact]
    public void BackwardDragsSkipPagesAndStopAtTheFirst()
    {
        var pager = Pager(5);
        // Three presses lead to page 4, so going three pages back lands on page 1, where the
        // proportion must be 0 again.
        pager.toNextPage();
        pager.toNextPage();
        pager.toNextPage();
        game.Host.Advance(0.6);
        // delta = −2 × 884: k = (−1768 + 300) / 550 − 1 = −3.
        DragPages(900);
        Assert.Equal(1, pager.currentIndex);
        Assert.Equal(0f, pager.lastProportion);
    }
}
