/*
 * Builds the settings popup and the rating prompt as node trees. Setting lays out a card from top
 * to bottom: the scale row, five switches made by Toggle, the action buttons, a developer row, and
 * the deal rows below the card's edge. Both popups switch their root off and add their component
 * last; button handlers capture a local variable that is null until then, so they do nothing
 * before the component exists. SettingPopup receives the switches and button groups as references,
 * and it also owns the heights of two button rows.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI;
using Pellora.Game.Foundation;
using Pellora.Game.UI.Settings;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The settings popup (four switches in rows, then the buttons) and the rating prompt.</summary>
public static class SettingTemplates
{
    /// <summary>
    /// Constants, since the PopupScreen attributes below need values known at compile time.
    /// </summary>
    public const string SettingPath = "UIPanel/SettingPopup";
    public const string RatePath = "UIPanel/RatePanel";

    /// <summary>
    /// The ribbon, the title, both corner buttons, the version line and the deal rows are placed
    /// from this size and follow a change to it. The switches and action buttons have fixed heights
    /// and do not.
    /// </summary>
    private static readonly Vector2 CardSize = new(860, 1300);
    /// <summary>
    /// Taken from SettingPopup rather than repeated, so the template and the popup agree on where
    /// these two rows stand.
    /// </summary>
    private const float LevelRowY = SettingPopup.LevelRowY, LastRowY = SettingPopup.LastRowY;
    /// <summary>
    /// Midway in the free band: the ribbon's lower edge is at 650 - 80 = 570 and the first switch's
    /// top at 420 + 55 = 475.
    /// </summary>
    private const float UiScaleRowY = 522;

    [PopupScreen(PopupType.Setting, SettingPath, 4, Set = PopupSet.Lobby)]
    public static Node Setting()
    {
        var root = new Node("SettingPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        // Raised to leave room for the deal rows hung beneath it.
        var card = Child(root, "Card", new Vector2(0, 215), CardSize);
        SettingPopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, CardSize, sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, CardSize.Y / 2), new Vector2(640, 160), sliced: true);
        Label(card, "Title", "SETTINGS", 60, new Vector2(0, CardSize.Y / 2 + 12), new Vector2(520, 84), Color.White, outline: 4);
        RoundButton(card, "CloseButton", "btn_close", UiAtlas, "icon_close", new Vector2(CardSize.X / 2 - 40, CardSize.Y / 2 - 30), 100, () => popup?.ClickCloseBtn(), iconScale: 0f);
        // Seeing and motion, in the corner across from the close button.
        var aids = RoundButton(card, "AidsButton", "btn_round_blue", UiAtlas, "icon_close", new Vector2(-CardSize.X / 2 + 40, CardSize.Y / 2 - 30), 100, () => popup?.ClickAidsBtn(), iconScale: 0f);
        // The round button is made with iconScale 0, so these letters serve as its face.
        Label(aids, "Letters", "Aa", 46, new Vector2(0, 3), new Vector2(80, 64), Color.White, outline: 3);

        // Rows stand 130 apart and are 110 high, which leaves gaps of 20. The last, at -100, ends
        // at -155, just above the Resume button's top at -168; a further switch would need the
        // buttons below moved down.
        var sound = Toggle(card, "ButtonSound", "icon_sound", "Sound", 420, () => popup?.ClickSoundBtn());
        var music = Toggle(card, "ButtonMusic", "icon_music", "Music", 290, () => popup?.ClickMusicBtn());
        var vibrate = Toggle(card, "ButtonVibrate", "icon_vibrate", "Vibration", 160, () => popup?.ClickVibrateBtn());
        var notice = Toggle(card, "ButtonNotice", "icon_notify", "Reminders", 30, () => popup?.ClickNoticeBtn());
        // The caption comes from SettingPopup, and its size of 36 is below Toggle's default of 46,
        // which makes Toggle give it the wider, wrapping label.
        var houseAds = Toggle(card, "ButtonHouseAds", "icon_play", SettingPopup.HouseAdsCaption, -100, () => popup?.ClickHouseAdsBtn(), captionSize: 36);

        Button(card, "PlayButton", "btn_green", "Resume", new Vector2(0, -230), new Vector2(560, 124), () => popup?.ClickPlayBtn(), fontSize: 54);
        // Pairs sit at x -145 and 145 with a width of 270, which leaves 20 between them.
        var restart = Button(card, "RestartButton", "btn_blue", "Restart", new Vector2(-145, LevelRowY), new Vector2(270, 110), () => popup?.ClickRestart(), fontSize: 44);
        var home = Button(card, "HomeButton", "btn_orange", "Home", new Vector2(145, LevelRowY), new Vector2(270, 110), () => popup?.ClickHomeBtn(), fontSize: 44);
        var contact = Button(card, "ContactButton", "btn_blue", "Contact us", new Vector2(-145, LastRowY), new Vector2(270, 100), () => popup?.ClickContactUsBtn(), fontSize: 38);
        var share = Button(card, "ShareButton", "btn_blue", "Share", new Vector2(145, LastRowY), new Vector2(270, 100), () => popup?.ClickShareBtn(), fontSize: 38);

        // One parent for the three test buttons, so a single SetActive shows or hides them
        // together. It starts hidden and the popup receives it as DevButtons.
        var dev = Child(card, "DevButtons", new Vector2(0, -605));
        Button(dev, "PlayRvButton", "btn_gray", "Test video", new Vector2(-240, 0), new Vector2(225, 90), () => popup?.PlayRv(), fontSize: 30);
        Button(dev, "PlayInterButton", "btn_gray", "Test interstitial", new Vector2(0, 0), new Vector2(225, 90), () => popup?.PlayInternal(), fontSize: 26);
        Button(dev, "RedPacketButton", "btn_gray", "Red packet", new Vector2(240, 0), new Vector2(225, 90), () => popup?.ClickRedPacket(), fontSize: 30);
        dev.SetActive(false);
        Label(card, "Version", "Version " + GameVersion.Text, 30, new Vector2(0, -CardSize.Y / 2 + 40), new Vector2(520, 44), TextDark);
        // Half the card, half the deal block and 16 more: the block's top edge ends up 16 below
        // the card's bottom edge. As a child of the card it moves with it.
        var deals = DealCodeTemplate.Build(card, new Vector2(0, -CardSize.Y / 2 - DealCodeTemplate.CardSize.Y / 2 - 16));
        // In the room between the ribbon and the first switch.
        var uiScale = UiScaleRowTemplate.Build(card, new Vector2(0, UiScaleRowY));

        PopupAnimation(root, card);
        root.SetActive(false);
        popup = root.AddComponent<SettingPopup>(p =>
        {
            p.ButtonSound = sound;
            p.ButtonMusic = music;
            p.ButtonVibrate = vibrate;
            p.ButtonNotice = notice;
            p.ButtonHouseAds = houseAds;
            p.DevButtons = dev;
            // Grouped by row, left button first, so the popup can handle a row as a whole.
            p.LevelButtons = [restart, home];
            p.LastRow = [contact, share];
            p.DealCodes = deals;
            p.UiScaleRow = uiScale;
        });
        return root;
    }

    /// <summary>
    /// Builds one switch row: icon disc on the left, caption in the middle, switch on the right.
    /// The press handler sits on the switch alone, not on the whole row. The returned component
    /// holds the On and Off pictures, and the caller must pass it on to whatever sets the real
    /// state.
    /// </summary>
    internal static SettingToggleButton Toggle(Node card, string name, string icon, string caption, float y, Action onClick, int captionSize = 46)
    {
        var row = Child(card, name, new Vector2(0, y), new Vector2(700, 110));
        AtlasImage(row, "Back", UiAtlas, "panel", Vector2.Zero, new Vector2(700, 110), sliced: true);
        var disc = AtlasImage(row, "Disc", UiAtlas, "btn_round_blue", new Vector2(-290, 0), new Vector2(90, 90)).Node;
        AtlasImage(disc, "Icon", UiAtlas, icon, new Vector2(0, 3), new Vector2(54, 54));
        // A long caption takes two lines in the room before the switch.
        bool wraps = captionSize < 46;
        // Both layouts keep the text's left edge at -220: -60 - 160 for the normal caption, -45 -
        // 175 for the wrapping one. The wider box ends at 130, still short of the switch, whose
        // left edge is at 240 - 85 = 155.
        var label = Label(row, "Caption", caption, captionSize, new Vector2(wraps ? -45 : -60, 2), new Vector2(wraps ? 350 : 320, wraps ? 96 : 64), TextDark);
        label.Wrap = wraps;
        label.Alignment = Engine.Drawing.TextAnchor.MiddleLeft;
        var switchNode = Child(row, "Switch", new Vector2(240, 0), new Vector2(170, 90));
        // A clear image gives the switch a surface of its own to touch, whichever of the two
        // pictures is showing.
        switchNode.AddComponent<Engine.Drawing.Image>(i => i.Color = Color.Clear);
        var on = AtlasImage(switchNode, "On", UiAtlas, "toggle_on", Vector2.Zero, new Vector2(170, 90)).Node;
        var off = AtlasImage(switchNode, "Off", UiAtlas, "toggle_off", Vector2.Zero, new Vector2(170, 90)).Node;
        AddPressFeedback(switchNode, onClick);
        // The row starts as on; this is only a starting state, not a saved setting.
        return row.AddComponent<SettingToggleButton>(t =>
        {
            t.On = on;
            t.Off = off;
            t.IsOn = true;
        });
    }

    /// <summary>
    /// The rating prompt offers two answers, RateYes and RateNo, and the popup needs no references
    /// to its nodes.
    /// </summary>
    [PopupScreen(PopupType.Rate, RatePath, 3, Set = PopupSet.Lobby)]
    public static Node Rate()
    {
        var root = new Node("RatePanel") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        var card = Child(root, "Card", new Vector2(0, 20), new Vector2(820, 700));
        RatePanel? panel = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(820, 700), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 350), new Vector2(720, 160), sliced: true);
        Label(card, "Title", "ENJOYING PELLORA?", 54, new Vector2(0, 362), new Vector2(620, 84), Color.White, outline: 4);
        // Centres run -240, -120, 0, 120, 240, which puts the third star in the middle, with gaps
        // of 10 between stars 110 wide. They are pictures only: no press handler is attached, so a
        // player cannot pick a number of stars.
        for (int i = 0; i < 5; i++) AtlasImage(card, "Star" + i, UiAtlas, "star_lit", new Vector2((i - 2) * 120, 150), new Vector2(110, 110));
        Label(card, "Text", "A rating helps us make more levels.", 42, new Vector2(0, 10), new Vector2(720, 60), TextDark);
        Button(card, "YesButton", "btn_green", "Rate", new Vector2(-150, -170), new Vector2(270, 120), () => panel?.RateYes(), fontSize: 50);
        Button(card, "NoButton", "btn_gray", "Later", new Vector2(150, -170), new Vector2(270, 120), () => panel?.RateNo(), fontSize: 50);
        PopupAnimation(root, card);
        root.SetActive(false);
        panel = root.AddComponent<RatePanel>();
        return root;
    }
}
