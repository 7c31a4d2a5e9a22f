/*
 * Builds the lose popup as a hidden node tree with its behaviour on the root. The PopupScreen
 * attribute ties Build to PopupType.GameLose in the Level set, which GameScreens builds and then
 * looks up by that type. Revive and Restart only pass their clicks on to GameLosePopup, which also
 * holds the level and countdown labels.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.UI;
using Pellora.Game.Board.Panels;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Templates;

/// <summary>The lose popup: the level, a big countdown in a ring, Revive for a video above Restart.</summary>
public static class GameLosePopupTemplate
{
    public const string Path = "UIPanel/GameLosePopup";

    [PopupScreen(PopupType.GameLose, Path, 1, Set = PopupSet.Level)]
    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("GameLosePopup") { Size = canvas };
        var card = Child(root, "Card", new Vector2(0, 20), new Vector2(820, 980));
        // Filled in by the last step. The button handlers capture the variable itself, so they
        // reach the popup once it is there, and a click before that does nothing.
        GameLosePopup? popup = null;

        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(820, 980), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 490), new Vector2(720, 160), sliced: true);
        Label(card, "Title", "OUT OF ROOM", 60, new Vector2(0, 502), new Vector2(560, 84), Color.White, outline: 4);
        var level = Label(card, "Level", "", 44, new Vector2(0, 385), new Vector2(500, 60), TextDark);

        AtlasImage(card, "Ring", EffectsAtlas, "light_ring", new Vector2(0, 190), new Vector2(300, 300));
        AtlasImage(card, "Disc", UiAtlas, "btn_round_orange", new Vector2(0, 190), new Vector2(210, 210));
        // The 5 is just the text the label is built with; the popup gets the label as txtSecond.
        var second = Label(card, "Second", "5", 130, new Vector2(0, 196), new Vector2(180, 170), Color.White, outline: 5);

        Label(card, "Question", "The bar is full. Keep playing?", 40, new Vector2(0, 10), new Vector2(700, 60), TextDark);
        // The leading spaces make room for the video badge, which sits at -150 on a button
        // reaching from -240 to 240.
        var revive = Button(card, "ReviveButton", "btn_green", "    Revive", new Vector2(0, -140), new Vector2(480, 140), () => popup?.ClickReviveBtn(), fontSize: 56);
        AtlasImage(revive, "Video", UiAtlas, "badge_video", new Vector2(-150, 6), new Vector2(66, 50));
        Button(card, "RestartButton", "btn_blue", "Restart", new Vector2(0, -320), new Vector2(400, 120), () => popup?.ClickRestartBtn(), fontSize: 50);

        PopupAnimation(root, card);
        // Off before the behaviour goes on: a popup's show runs only when it is opened.
        root.SetActive(false);
        popup = root.AddComponent<GameLosePopup>(p =>
        {
            p.Players = PlayerManager.Instance;
            p.Txt_CurLevel = level;
            p.txtSecond = second;
        });
        return root;
    }
}
