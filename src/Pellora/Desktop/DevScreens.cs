using System.Numerics;
using Pellora.Game.App;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Desktop;

/// <summary>Developer aid for pictures: opens the map close up or zoomed out, or the level select of the player's world.</summary>
public static class DevScreens
{
    public static void Open(LobbyScene game, string screen)
    {
        game.Lobby.BtnMapClick();
        var map = game.Map;
        switch (screen)
        {
            case "map-far":
                map.mapScrollRect.ZoomAt(Vector2.Zero, map.mapScrollRect.minContentScale / map.mapScrollRect.ContentScale);
                break;
            case "levels":
                game.Logic.Node.Scene!.Timers.After(0.3, () => map.ClickLevelsBtn());
                break;
        }
    }
}
