/*
 * Measures whether the banner strip covers the lowest button of each screen. Open brings up a
 * screen by its key, and Lowest finds the bottommost visible node of a given name. The main test
 * compares that node's bottom edge before the banner shows, while it shows and after it hides,
 * with the lobby's Banner following the ad strip. A second test checks the premise, that an
 * unlifted button really would be covered.
 */
using Pellora.Engine.Nodes;
using Pellora.Game.Ads;
using Pellora.Game.App;
using Pellora.Game.Modes;
using Pellora.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>
/// The house banner is made after the screens (as the game starts); once it shows, no button the
/// player taps lies under it on any screen, and every screen settles back when it goes.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class BannerClearanceTests
{
    /// <summary>
    /// Pairs a screen key understood by Open with the name of the node to measure there.
    /// </summary>
    public static TheoryData<string, string> LowestButtons => new()
    {
        { "lobby", "Btn_GameStart" },
        { "map", "LevelsButton" },
        { "levels", "LevelSelectItem" },
        { "pop", "PopArea" },
        { "carnival", "TimeLimitModeButton" },
        { "timelimit", "MapLayer" },
    };

    private static void Open(LobbyFixture game, string screen)
    {
        var carnival = game.Scene.Logic.Node.GetComponent<CarnivalHost>()!.Carnival;
        // "lobby" has no case because the fixture already starts on that screen; it only gets the
        // settling time below.
        switch (screen)
        {
            case "map":
                game.Scene.Lobby.BtnMapClick();
                break;
            case "levels":
                game.Scene.Lobby.BtnMapClick();
                // The map must be up before its level select is opened over it.
                game.Settle(0.5);
                game.Scene.Map.ShowLevelSelectPopup(0);
                break;
            case "pop":
                carnival.ShowPopModeGamePanel();
                break;
            case "carnival":
                carnival.ShowCarnivalPanel();
                break;
            case "timelimit":
                carnival.ShowTimeLimitModeGamePanel();
                break;
        }

        game.Settle(1);
    }

    // The lowest live node of that name (a level select's last row).
    private static Node? Lowest(Node from, string name)
    {
        // Searches recursively, skipping inactive children with all they hold, and returns null if
        // nothing matches. Y grows upward, so the smallest Bounds.Y is the lowest bottom edge; on
        // a tie the first one found stays.
        Node? best = from.Name == name && from.IsLive ? from : null;
        foreach (var child in from.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            if (Lowest(child, name) is { } found && (best == null || found.WorldQuad.Bounds.Y < best.WorldQuad.Bounds.Y)) best = found;
        }

        return best;
    }

    [Theory]
    [MemberData(nameof(LowestButtons))]
    public void NoButtonLiesUnderTheBannerOnceItShows(string screen, string button)
    {
        using var game = new LobbyFixture(d => d.TopLevelID = 14);
        var scene = game.Host.Scene;
        var strip = new LocalAdMediation(scene, 1f);
        strip.CreateBanner("banner");
        // Linked before the screen opens and before ShowBanner, so the height measured below is
        // the resting place without any lift.
        game.Scene.Banner.Follow(strip);
        Open(game, screen);
        float before = Lowest(scene.Root, button)!.WorldQuad.Bounds.Y;

        strip.ShowBanner("banner");
        game.Settle(0.2);
        var bannerTop = strip.Banner!.WorldQuad.Bounds.Y + strip.Banner!.WorldQuad.Bounds.Height;
        // Looked up again and not reused, since another node of that name may be the lowest after
        // the layout moves. Half a unit of overlap is tolerated: a bottom at 99.6 passes against a
        // top at 100.
        var node = Lowest(scene.Root, button)!;
        Assert.True(node.WorldQuad.Bounds.Y >= bannerTop - 0.5f, $"{screen}: {button}'s bottom {node.WorldQuad.Bounds.Y} is under the banner's top {bannerTop}");

        strip.HideBanner("banner");
        game.Settle(0.2);
        // Compared to one decimal place, so tiny float differences after moving up and back do not
        // fail.
        Assert.Equal(before, Lowest(scene.Root, button)!.WorldQuad.Bounds.Y, 1);
    }

    [Fact]
    public void TheMapsLevelsButtonWouldBeHalfUnderTheBannerWithoutTheLift()
    {
        using var game = new LobbyFixture();
        Open(game, "map");
        var button = Lowest(game.Host.Scene.Root, "LevelsButton")!.WorldQuad.Bounds;
        // The canvas is centred on zero, so its bottom edge is minus half its height and the
        // strip's top lies BannerHeight above that. No banner is created in this test, so the
        // button is where it rests unlifted.
        float bannerTop = -game.Host.Scene.CanvasSize.Y / 2 + LocalAdMediation.BannerHeight;
        Assert.True(button.Y < bannerTop, "the fixture no longer shows the fault: the button is clear of the strip without a lift");
    }
}
