/*
 * Builds the popup that offers one prop in return for a video. The tree is made with an empty
 * title and text, because which prop is offered is not known here; the LevelStartRvPopup attached
 * last receives the title, description and icon to fill in. Both buttons only forward to that
 * component through a captured variable.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.UI;
using Pellora.Game.Progress.Rewards;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The video offer of one prop: a card with the prop's picture, the question, "Get it" for a video and a close button.</summary>
public static class LevelStartRvPopupTemplate
{
    public const string Path = "UIPanel/LevelStartRvPopup";

    [PopupScreen(PopupType.LevelStartRv, Path, 3, Set = PopupSet.Level)]
    public static Node Build()
    {
        var root = new Node("LevelStartRvPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        var card = Child(root, "Card", new Vector2(0, 40), new Vector2(780, 800));
        LevelStartRvPopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(780, 800), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 390), new Vector2(680, 150), sliced: true);
        var title = Label(card, "Title", "", 56, new Vector2(0, 402), new Vector2(520, 80), Color.White, outline: 4);
        RoundButton(card, "CloseButton", "btn_round_orange", UiAtlas, "icon_close", new Vector2(350, 350), 92, () => popup?.ClickClose());
        AtlasImage(card, "Glow", EffectsAtlas, "light_ring", new Vector2(0, 170), new Vector2(330, 330));
        // The sprite named here is only the starting picture, since the component holds this
        // image. It shares the glow's centre and is 120 units smaller, so 60 units of the glow
        // reach out on every side.
        var icon = AtlasImage(card, "Icon", ItemsAtlas, "Icon_hint", new Vector2(0, 170), new Vector2(210, 210));
        var text = Label(card, "Text", "", 40, new Vector2(0, -60), new Vector2(640, 130), TextDark);
        text.Wrap = true;
        // The leading spaces push the caption right, clear of the video badge, which covers x from
        // -161 to -99 on the button.
        var get = Button(card, "CollectButton", "btn_green", "    Get it", new Vector2(0, -250), new Vector2(420, 130), () => popup?.ClickCollect(), fontSize: 54);
        AtlasImage(get, "Video", UiAtlas, "badge_video", new Vector2(-130, 6), new Vector2(62, 46));
        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<LevelStartRvPopup>(p =>
        {
            p.Title = title;
            p.Description = text;
            p.Icon = icon;
        });
        return root;
    }
}
