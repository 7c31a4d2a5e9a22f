/*
 * Tests the components that fit the interface to the screen, each on a bare node under the host's
 * root. Screen facts come from FakeScreen or a size callback, so no real window is involved, and
 * time moves only when a test calls Step or Advance. Expected anchors are fractions of the fake
 * screen's height of 2000. The last tests follow the floating warning along its timeline of about
 * 2.6 seconds.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

/// <summary>Safe area and banner, notched title bars, the camera on tall windows, draw orders, the floating warning.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ScreenAdaptersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so no
    /// nodes or tweens carry over from one test to the next.
    /// </summary>
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    private sealed class FakeScreen : IScreenPlatform
    {
        public Vector2 ScreenSize { get; set; } = new(1000, 2000);

        public bool IsNotchScreen { get; set; }

        public (float Width, float Height, NotchPosition Position) Notch { get; set; }

        public float BottomNaviHeight { get; set; }

        public event Action? OnLiuhaiInit;

        /// <summary>
        /// Lets a test choose the moment the notch is reported, after the adapter is already in
        /// place.
        /// </summary>
        public void Raise() => OnLiuhaiInit?.Invoke();
    }

    private UIAdapter Adapter(FakeScreen screen)
    {
        var node = game.Host.Root.AddChild("Adapter");
        return node.AddComponent<UIAdapter>(a => a.Platform = screen);
    }

    /// <summary>
    /// A banner at y 0 lifts the lower anchor by its share of the height, 144 / 2000 = 0.072. The
    /// one at y 500 lowers the upper anchor instead, 1 - 100 / 2000 = 0.95.
    /// </summary>
    [Theory]
    // banner y, banner height → anchor min y, max y (screen 2000 high)
    [InlineData(0, 144, 0.072f, 1f)]
    [InlineData(500, 100, 0f, 0.95f)]
    public void TheBannerShrinksTheContentFromItsSide(float bannerY, float bannerHeight, float minY, float maxY)
    {
        var a = Adapter(new FakeScreen());
        a.ApplyBannerArea(new RectF(0, bannerY, 0, bannerHeight));
        Assert.Equal(minY, a.Node.Anchoring!.Min.Y, 4);
        Assert.Equal(maxY, a.Node.Anchoring.Max.Y, 4);
        // The horizontal anchor has to stay at 0, as a banner takes height and no width.
        Assert.Equal(Vector2.Zero with { Y = minY }, a.Node.Anchoring.Min);
    }

    [Fact]
    public void ATopNotchLowersTheTopByItsHeightWhenTheBridgeReportsIt()
    {
        var screen = new FakeScreen();
        var a = Adapter(screen);
        game.Host.Step();
        // With no notch reported yet, the content reaches the very top.
        Assert.Equal(1f, a.Node.Anchoring!.Max.Y);

        // The value must be set before Raise, because the event carries no data and the adapter
        // reads Notch from the platform. 80 / 2000 = 0.04 comes off the top.
        screen.Notch = (300, 80, NotchPosition.Top);
        screen.Raise();
        Assert.Equal(0.96f, a.Node.Anchoring.Max.Y, 4);
        Assert.Equal(new RectF(0, 0, 300, 80), a.liuhaiArea);
    }

    /// <summary>
    /// The offset is measured from a new node's position of 0: title bars go down, bottom bars go
    /// up, and a main panel stays put even on a notched screen.
    /// </summary>
    [Theory]
    [InlineData(false, PanelType.TITLE, 0)]
    [InlineData(true, PanelType.TITLE, -70)]
    [InlineData(true, PanelType.BOTTOM, 96)]
    [InlineData(true, PanelType.MAIN, 0)]
    public void BarsMoveOnlyOnANotchedScreen(bool notched, PanelType type, float dy)
    {
        var node = game.Host.Root.AddChild("Bar");
        node.AddComponent<PanelAdapterBase>(p =>
        {
            p.panelType = type;
            p.Platform = new FakeScreen { IsNotchScreen = notched, BottomNaviHeight = 100 };
        });
        game.Host.Step();
        Assert.Equal(dy, node.LocalPosition.Y);
    }

    /// <summary>
    /// The reference is 1080 by 1920. At that shape or wider the size stays 960 and the match 1; a
    /// 1000 by 2000 window is taller, so the size becomes 960 × 2 × 1080 / 1920 = 1080 and the
    /// match 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 960, 1)]
    [InlineData(1920, 1080, 960, 1)]
    [InlineData(1000, 2000, 960 * 1080 * 2f / 1920, 0)]
    public void TheCameraWidensOnlyOnWindowsTallerThanTheReference(float w, float h, float size, float match)
    {
        var node = game.Host.Root.AddChild("Camera");
        var adjuster = node.AddComponent<ViewportAdjuster>(v => v.ScreenSize = () => new Vector2(w, h));
        game.Host.Step();
        Assert.Equal(size, adjuster.camera.OrthographicSize, 3);
        Assert.Equal(match, adjuster.camera.MatchWidthOrHeight);
    }

    [Fact]
    public void AnOrderOnADrawGroupNeverTouchesTheGroupsBelow()
    {
        var node = game.Host.Root.AddChild("Own");
        // This makes the node a draw group of its own, so the order applies to it and the child
        // keeps its 3.
        node.OverrideSorting = true;
        var child = node.AddChild("Effect");
        child.OverrideSorting = true;
        child.SortingOrder = 3;
        var order = node.AddComponent<UIOrder>(o => o.mSortingOrder = 50);

        Assert.Equal(50, node.SortingOrder);
        Assert.Equal(3, child.SortingOrder);
        Assert.Empty(order.ChildRenderers);
    }

    [Fact]
    public void AnOrderOnAPlainNodeLiftsEveryGroupBelowAndGivesTheOldOrdersBack()
    {
        var node = game.Host.Root.AddChild("Plain");
        var a = node.AddChild("A");
        a.OverrideSorting = true;
        a.SortingOrder = 7;
        var hidden = node.AddChild("B");
        // Groups under a hidden node must be lifted too, or they would show at their old order
        // once it is switched on.
        hidden.SetActive(false);
        var b = hidden.AddChild("Deep");
        b.OverrideSorting = true;
        b.SortingOrder = 2;
        var order = node.AddComponent<UIOrder>(o => o.mSortingOrder = 40);

        Assert.Equal((40, 40), (a.SortingOrder, b.SortingOrder));
        // b comes first although it stands later in the tree; its former order, 2, is the lower of
        // the two.
        Assert.Equal([b, a], order.ChildRenderers);
        order.ResetRenderQueue();
        Assert.Equal((7, 2), (a.SortingOrder, b.SortingOrder));
    }

    private WarnPopup Warn()
    {
        var node = game.Host.Root.AddChild("Warn");
        var inner = node.AddChild("Group");
        var group = inner.AddComponent<CanvasGroup>();
        var warn = node.AddComponent<WarnPopup>(w => w.CanvasGroup = group);
        // Starts hidden, so ShowAnim itself has to switch the node on.
        node.SetActive(false);
        return warn;
    }

    /// <summary>
    /// Checkpoints from the start: at 0.8 s fully shown and 50 up, at 1.8 s still there, at 2.5 s
    /// still active, at 2.65 s switched off at 100.
    /// </summary>
    [Fact]
    public void TheWarningRisesFadesAndGoesAfterTwoPointSixSeconds()
    {
        var warn = Warn();
        warn.ShowAnim();
        game.Host.Advance(0.8);
        Assert.Equal(1f, warn.CanvasGroup.Alpha, 3);
        Assert.Equal(50f, warn.CanvasGroup.Node.LocalPosition.Y, 2);
        game.Host.Advance(1.0);
        Assert.Equal(50f, warn.CanvasGroup.Node.LocalPosition.Y, 2);
        game.Host.Advance(0.7);
        Assert.True(warn.Node.ActiveSelf);
        game.Host.Advance(0.15);
        Assert.False(warn.Node.ActiveSelf);
        Assert.Equal(100f, warn.CanvasGroup.Node.LocalPosition.Y, 2);
    }

    [Fact]
    public void WithReducedMotionTheWarningFadesWhereItIsForAsLong()
    {
        // Set before the warning is shown, so the whole run uses reduced motion: the position
        // stays at 0 while the fade and the total time remain.
        game.Host.Scene.Tweens.Motion.Reduced = true;
        var warn = Warn();
        warn.ShowAnim();
        game.Host.Advance(0.8);
        Assert.Equal(1f, warn.CanvasGroup.Alpha, 3);
        game.Host.Advance(1.7);
        Assert.True(warn.Node.ActiveSelf);
        Assert.Equal(0f, warn.CanvasGroup.Node.LocalPosition.Y, 2);
        game.Host.Advance(0.15);
        Assert.False(warn.Node.ActiveSelf);
        Assert.Equal(0f, warn.CanvasGroup.Alpha, 2);
    }

    [Fact]
    public void ShowingTheWarningAgainStartsItOver()
    {
        var warn = Warn();
        warn.ShowAnim();
        game.Host.Advance(2.0);
        warn.ShowAnim();
        Assert.Equal(0f, warn.CanvasGroup.Alpha);
        // Now 4 s after the first showing but 2 s after the second. The first run's end, due 0.6 s
        // after the restart, must not have hidden the warning.
        game.Host.Advance(2.0);
        Assert.True(warn.Node.ActiveSelf);
        game.Host.Advance(0.7);
        Assert.False(warn.Node.ActiveSelf);
    }
}
