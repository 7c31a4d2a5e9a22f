using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Ads;
using Pellora.Game.UI;

namespace Pellora.Game.App;

/// <summary>Keeps a screen's content above the house banner strip while the strip shows.</summary>
public sealed class BannerAreaFollower : Behaviour
{
    public LocalAdMediation? Mediation { get; set; }

    private UIAdapter? adapter;

    protected override void Start()
    {
        adapter = Node.GetComponent<UIAdapter>();
        if (Mediation == null || adapter == null) return;
        Mediation.BannerShownChanged += Apply;
        Apply(Mediation.IsBannerShown);
    }

    protected override void OnDestroy()
    {
        if (Mediation != null) Mediation.BannerShownChanged -= Apply;
    }

    private void Apply(bool shown)
    {
        if (adapter == null || Node.Scene == null) return;
        var canvas = Node.Scene.CanvasSize;
        // The strip lies along the bottom edge, where the adapter's rectangles start.
        adapter.ApplyBannerArea(shown ? new RectF(0, 0, canvas.X, LocalAdMediation.BannerHeight) : default);
    }
}
