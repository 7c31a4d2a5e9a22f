using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Views;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;
using Pellora.Game.UI;
using static Pellora.Game.Templates.EconomyParts;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Templates;

/// <summary>The daily bonus wheel over the lobby's background: the title strip with the wallet, the wheel of seven days, and its buttons.</summary>
public static class DailyBonusPanelTemplate
{
    /// <summary>How far out along a slot its coin and its amount sit (the wheel's radius is 380).</summary>
    public const float CoinRadius = 304, AmountRadius = 222, DayRadius = 116;

    public const string Path = "UIPanel/DailyBonusPanel";
    public const string WheelAtlas = "DailyWheel";

    public static readonly Vector2 WheelCentre = new(0, 70);

    /// <summary>Seconds of the spin's unit: the spin lasts three of them and turns three times.</summary>
    public const float SpinDuration = 1.5f;

    // Fast at once, then a long slow-down onto the slot.
    public static AnimationCurve SpinCurve() => new(
        new Keyframe(0, 0, 0, 2.6f),
        new Keyframe(0.35f, 0.72f, 1.1f, 1.1f),
        new Keyframe(1, 1, 0, 0));

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("DailyBonusPanel") { Size = canvas };
        DailyBonusPanel? panel = null;
        Child(root, "Shade", Vector2.Zero, Foundation.ScreenCover.Size).AddComponent<Image>(i => i.Color = new Color(0.1f, 0.07f, 0.22f, 0.9f));

        // The title strip.
        var title = Child(root, "DailyBonusTitlePanel", new Vector2(0, 840), new Vector2(1080, 200));
        title.AddComponent<DailyBonusTitlePanel>();
        AtlasImage(title, "Ribbon", UiAtlas, "popup_title", new Vector2(0, -10), new Vector2(640, 150), sliced: true);
        Label(title, "Title", "DAILY BONUS", 60, new Vector2(0, 2), new Vector2(480, 84), Color.White, outline: 4);
        var wallet = CoinChip(root, "Wallet", new Vector2(-375, 690), out var walletCoin);
        var close = RoundButton(title, "BtnClose", "btn_round_orange", UiAtlas, "icon_close", new Vector2(440, -10), 100, () => panel?.ClickCloseBtn());

        Label(root, "Hint", "Come back every day for a bigger bonus!", 44, new Vector2(0, 590), new Vector2(900, 60), PanelParts.TextLight, outline: 3);

        // The wheel: slot i sits (i + 0.5) slots clockwise of the top, so turning the wheel by that much brings it under the pointer.
        AtlasImage(root, "Glow", UiAtlas, "chest_glow", WheelCentre, new Vector2(980, 980));
        // The wheel's sheet is the biggest of the game: it is loaded only while the panel shows.
        var wheelPictures = root.AddComponent<PopupAtlasPictures>(p => p.Factories = FactoryManager.Instance);
        Image WheelImage(Node parent, string name, string sprite, Vector2 position, Vector2 size)
        {
            var image = Child(parent, name, position, size).AddComponent<Image>(i => i.RaycastTarget = false);
            wheelPictures.Add(image, WheelAtlas, sprite);
            return image;
        }

        var wheel = Child(root, "Wheel", WheelCentre, new Vector2(760, 760));
        for (int i = 0; i < 7; i++)
        {
            var slot = Child(wheel, "Slot" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(300, 336));
            slot.Rotation = -(i + 0.5f) * DailyBonusPanel.ANGLE_PER_ITEM;
            var light = WheelImage(slot, "light", "wheel_slot_light" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(300, 336));
            light.Node.Pivot = new Vector2(0.5f, 0.012f);
            var gray = WheelImage(slot, "gray", "wheel_slot_gray", Vector2.Zero, new Vector2(300, 336));
            gray.Node.Pivot = new Vector2(0.5f, 0.012f);
            gray.Node.SetActive(false);
            // Texts stay upright as the wheel turns, so the pieces sit far enough apart along the slot to never touch.
            // The coin by the rim and the amount further in: an upright three-digit amount is wider than the slot is deep.
            AtlasImage(slot, "coin", UiAtlas, "coin", new Vector2(0, CoinRadius), new Vector2(40, 40));
            Label(slot, "day", "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), 24, new Vector2(0, DayRadius), new Vector2(76, 32), Color.White, outline: 2);
            Label(slot, "coinText", EconomyRules.WheelCoins[i].ToString(CultureInfo.InvariantCulture), 46, new Vector2(0, AmountRadius), new Vector2(96, 56), Color.FromHex("#FFE27A"), outline: 3);
        }

        WheelImage(root, "Rim", "wheel_rim", WheelCentre, new Vector2(760, 760));
        WheelImage(root, "Hub", "wheel_hub", WheelCentre, new Vector2(150, 150));
        WheelImage(root, "Pointer", "wheel_pointer", WheelCentre + new Vector2(0, 385), new Vector2(110, 150));
        var burst = Burst(root, "Burst", WheelCentre + new Vector2(0, 300), count: 18, speed: 520);

        var collect = Button(root, "BtnCollect", "btn_blue", "Collect", new Vector2(-235, -470), new Vector2(400, 140), () => panel?.ClickCollectBtn(), fontSize: 54);
        var twice = VideoButton(root, "BtnRvCollect", "btn_green", "Collect x2", new Vector2(235, -470), new Vector2(440, 140), () => panel?.ClickRvCollectBtn(), fontSize: 52);
        var spin = VideoButton(root, "BtnSpin", "btn_orange", "Spin again", new Vector2(0, -470), new Vector2(520, 150), () => panel?.ClickSpinBtn(), fontSize: 56);
        Label(root, "Odds", "Every spin pays 50 to 350 coins", 38, new Vector2(0, -600), new Vector2(800, 56), PanelParts.TextLight, outline: 2);
        var fly = CoinFly(root, burst.Node, walletCoin);

        root.SetActive(false);
        panel = root.AddComponent<DailyBonusPanel>(p =>
        {
            p.WheelGo = wheel;
            p.WheelAnimParam = new AnimationParam(SpinDuration, SpinCurve());
            p.BtnCollectGo = collect;
            p.BtnRvCollectGo = twice;
            p.BtnSpinGo = spin;
            p.txtCurrentCoinAnim = wallet;
            p.coinFlyEffect = fly;
            p.BtnClose = close;
        });
        return root;
    }
}
