/*
 * Turns a screen name into the calls that bring that screen up. The public Open handles the three
 * map names through the lobby and its map, and hands other names to the private overload, which
 * finds the daily bonus and skin panels in the scene tree and drives their click methods.
 * Follow-up clicks go on the scene's timers, so Open can return before the screen is complete.
 */
using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Game.App;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;

namespace Pellora.Desktop;

/// <summary>
/// The developer aid behind --dev-screen: puts one screen up for a picture, the way a player would
/// reach it: the world map as it opens, zoomed out, or with a level select; the wheel, its spin,
/// the skins' tile tab, a theme switch.
/// </summary>
public static class DevScreens
{
    /// <summary>
    /// A name added here needs a case in one of the two switches, or it falls to the last default,
    /// which reads its final character as a theme digit.
    /// </summary>
    public static readonly string[] Names = ["map", "map-far", "levels", "daily", "daily-collected", "daily-spin", "skins-tiles", "theme0", "theme1", "theme2", "theme3", "theme4", "theme5", "theme6"];

    public static bool IsKnown(string name) => Names.Contains(name);

    public static bool IsMapScreen(string name) => name is "map" or "map-far" or "levels";

    public static void Open(LobbyScene game, string name)
    {
        var scene = game.Logic.Node.Scene!;
        var map = game.Map;
        switch (name)
        {
            case "map":
                game.Lobby.BtnMapClick();
                return;
            case "map-far":
                game.Lobby.BtnMapClick();
                // The factor is relative to the present scale: at scale 2 with a minimum of 0.5 it
                // is 0.25, which lands on the minimum.
                map.mapScrollRect.ZoomAt(Vector2.Zero, map.mapScrollRect.minContentScale / map.mapScrollRect.ContentScale);
                return;
            case "levels":
                game.Lobby.BtnMapClick();
                scene.Timers.After(0.3, () => map.ClickLevelsBtn());
                return;
        }

        Open(scene, name);
    }

    private static void Open(Scene scene, string name)
    {
        var root = scene.Root;
        // Inactive nodes are searched too, since a panel not yet shown would be missed otherwise;
        // a panel that is not found makes its steps do nothing.
        var daily = root.GetComponentInChildren<DailyBonusPanel>(includeInactive: true);
        var skins = root.GetComponentInChildren<SkinSelectPopup>(includeInactive: true);
        switch (name)
        {
            case "daily":
                daily?.Show();
                break;
            case "daily-collected":
                daily?.Show();
                scene.Timers.After(0.4, () => daily?.ClickCollectBtn());
                break;
            case "daily-spin":
                daily?.Show();
                scene.Timers.After(0.4, () => daily?.ClickCollectBtn());
                // Both timers count from now, so the spin click comes 0.8 after the collect click,
                // not 1.2.
                scene.Timers.After(1.2, () => daily?.ClickSpinBtn());
                break;
            case "skins-tiles":
                EventManager.Send(new GameEvent.PopupShownEvent(PopupType.SkinSelect));
                skins?.ClickThemeTab();
                break;
            default:
                // Only the last character counts: "theme3" gives '3' - '0' = 3, so this form holds
                // ten themes at most.
                skins?.ClickThemeItem(name[^1] - '0');
                break;
        }
    }
}
