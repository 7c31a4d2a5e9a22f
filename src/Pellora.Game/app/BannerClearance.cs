using Pellora.Engine.Geometry;
using Pellora.Game.Ads;
using Pellora.Game.UI;

namespace Pellora.Game.App;

/// <summary>
/// Keeps every screen's content above the house banner strip while the strip shows: the level,
/// the lobby, the map, the side games and the popup layer each hand over their fitted root. The
/// mediation is made after the screens, so it is followed from when it exists.
/// </summary>
public sealed class BannerClearance
{
    private readonly List<UIAdapter> adapters = new();
    private LocalAdMediation? mediation;

    public IReadOnlyList<UIAdapter> Adapters => adapters;

    public void Keep(UIAdapter adapter)
    {
        adapters.Add(adapter);
        if (mediation != null) adapter.ApplyBannerArea(Area());
    }

    /// <summary>From now on the screens follow this strip (once; a second call with it does nothing).</summary>
    public void Follow(LocalAdMediation strip)
    {
        if (mediation == strip) return;
        if (mediation != null) mediation.BannerShownChanged -= Apply;
        mediation = strip;
        strip.BannerShownChanged += Apply;
        Apply(strip.IsBannerShown);
    }

    private void Apply(bool shown)
    {
        var area = Area();
        foreach (var adapter in adapters) adapter.ApplyBannerArea(area);
    }

    // The strip lies along the bottom edge, where the adapters' rectangles start; its own height, in canvas units.
    private RectF Area() => mediation is { IsBannerShown: true, Banner: { } strip }
        ? new RectF(0, 0, strip.Size.X, strip.Size.Y)
        : default;
}
