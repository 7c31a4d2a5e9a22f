/*
 * Builds the whole level screen over the ad layer, then turns the banner on and off through
 * RefreshAdState and compares the bottom edge of the hint prop with the top of the strip.
 */
using Pellora.Game.Ads;
using Pellora.Game.App;

namespace Pellora.Tests.Game.Ads;

/// <summary>The house banner strip never lies over the level screen's prop buttons.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class BannerAreaTests
{
    [Fact]
    public void The_level_screen_rises_above_the_banner_while_it_shows_and_settles_back_when_it_goes()
    {
        using var ads = new AdScope();
        AdsManager.ScreenSize = () => new System.Numerics.Vector2(540, 960);
        var logic = GameStartup.BuildGameScene(ads.Game.Host.Scene, TestServices.Create());
        ads.Game.Host.Step();
        var prop = ((Pellora.Game.Board.Panels.MainGameBottomPanel)logic.MainGameBottomPanel!).hintProp.Node;
        // The canvas has its origin in the middle with Y upwards, so its bottom edge lies at minus
        // half the height.
        float bannerTop = -ads.Game.Host.Scene.CanvasSize.Y / 2 + LocalAdMediation.BannerHeight;
        float before = prop.WorldQuad.Bounds.Y;
        // Without this overlap the later checks would pass even if the screen never moved.
        Assert.True(before < bannerTop, "the strip would cover the props in this layout");

        ads.Ads.RefreshAdState(true);
        ads.Game.Host.Step();
        Assert.True(ads.Mediation.IsBannerShown);
        Assert.True(prop.WorldQuad.Bounds.Y >= bannerTop - 0.5f, $"prop bottom {prop.WorldQuad.Bounds.Y} under the strip's top {bannerTop}");

        ads.Ads.RefreshAdState(false);
        ads.Game.Host.Step();
        Assert.Equal(before, prop.WorldQuad.Bounds.Y, 2);
    }
}
