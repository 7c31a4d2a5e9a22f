using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;

namespace Pellora.Desktop;

/// <summary>
/// The developer aid behind --dev-screen: puts one of the economy's screens up over the level for a
/// picture, the way a player would reach it (the wheel, its spin, the skins' tile tab, a theme switch).
/// </summary>
public static class DevScreens
{
    public static readonly string[] Names = ["daily", "daily-collected", "daily-spin", "skins-tiles", "theme0", "theme1", "theme2", "theme3", "theme4", "theme5", "theme6"];

    public static bool IsKnown(string name) => Names.Contains(name);

    public static void Open(Scene scene, string name)
    {
        var root = scene.Root;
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
                scene.Timers.After(1.2, () => daily?.ClickSpinBtn());
                break;
            case "skins-tiles":
                EventManager.Send(new GameEvent.PopupShownEvent(PopupType.SkinSelect));
                skins?.ClickThemeTab();
                break;
            default:
                skins?.ClickThemeItem(name[^1] - '0');
                break;
        }
    }
}
