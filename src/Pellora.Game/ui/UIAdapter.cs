using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>
/// Keeps a root's content inside the safe area, clear of the banner strip and of a top notch, by
/// setting the root's anchors. Rectangles are in screen pixels with y up from the bottom.
/// </summary>
public sealed class UIAdapter : Behaviour
{
    public RectF safeArea;

    public RectF bannerArea;

    public RectF liuhaiArea;

    /// <summary>
    /// For a screen laid out at fixed places: instead of moving its edges, shrink the whole content
    /// evenly into the area and centre it there, so nothing slides under the banner or onto another.
    /// </summary>
    public bool ScaleToFit;

    private IScreenPlatform? platform;
    private bool awake;

    public IScreenPlatform Platform
    {
        get => platform ??= new DesktopScreenPlatform(Node.Scene!);
        set => platform = value;
    }

    protected override void Awake()
    {
        var screen = Platform.ScreenSize;
        safeArea = new RectF(0, 0, screen.X, screen.Y);
        awake = true;
    }

    protected override void Start()
    {
        Platform.OnLiuhaiInit += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (platform != null) platform.OnLiuhaiInit -= Refresh;
    }

    public void ApplyBannerArea(RectF rect)
    {
        bannerArea = rect;
        // A screen not shown yet takes the area when it first wakes (its safe area is not known before).
        if (awake) Refresh();
    }

    public void ApplySafeArea(RectF rect)
    {
        safeArea = rect;
        Refresh();
    }

    private void Fit(RectF parent, Vector2 min, Vector2 max)
    {
        var lo = new Vector2(parent.X + min.X * parent.Width, parent.Y + min.Y * parent.Height);
        var hi = new Vector2(parent.X + max.X * parent.Width, parent.Y + max.Y * parent.Height);
        float k = Math.Min((hi.X - lo.X) / parent.Width, (hi.Y - lo.Y) / parent.Height);
        var centre = (lo + hi) / 2 - parent.Center;
        Node.LocalScale = new Vector3(k, k, 1);
        Node.LocalPosition = new Vector3(centre, Node.LocalPosition.Z);
    }

    public void Refresh()
    {
        var screen = Platform.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        var p = new Vector2(safeArea.X, safeArea.Y);
        var q = new Vector2(safeArea.X + safeArea.Width, safeArea.Y + safeArea.Height);
        if (bannerArea.Y <= safeArea.Y) p.Y += bannerArea.Height;
        else q.Y -= bannerArea.Height;

        var notch = Platform.Notch;
        if (notch.Position == NotchPosition.Top)
        {
            liuhaiArea = new RectF(0, 0, notch.Width, notch.Height);
            // The notch's height in pixels is what it takes off the top.
            q.Y -= liuhaiArea.Height;
            LogManager.LogError("适配刘海 ", liuhaiArea.Height);
        }

        var min = new Vector2(p.X / screen.X, p.Y / screen.Y);
        var max = new Vector2(q.X / screen.X, q.Y / screen.Y);
        if (ScaleToFit && Node.Parent != null)
        {
            Fit(Node.Parent.LocalRect, min, max);
            return;
        }

        var anchoring = Node.Anchoring ?? Node.SetAnchors(Vector2.Zero, Vector2.One);
        anchoring.Min = min;
        anchoring.Max = max;
    }
}
