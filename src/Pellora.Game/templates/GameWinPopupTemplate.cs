/*
 * Builds the win popup as a hidden node tree: the card with its stars, coins, chest and offer,
 * then the flying stars, the wallet, the coin flight and a blocker beside the card. Sibling order
 * decides what draws on top, so the order of these steps matters. GameWinPopup goes on last and
 * receives the nodes it animates or updates, while the buttons call back into it. GameScreens
 * builds it with the Level set, looks it up by PopupType.GameWin and links its wallet to the title
 * bar's.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Effects;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Board.Panels;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;
using Pellora.Game.Progress.Rules;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Templates;

/// <summary>
/// The win popup: a framed card with the ribbon and level, the three stars, the coins of the win,
/// the chest with its bar, the background offer, and Continue between Home and Replay. The wallet
/// sits where the title bar keeps it, so the coins fly to the place the player knows.
/// </summary>
public static class GameWinPopupTemplate
{
    public const string Path = "UIPanel/GameWinPopup";

    /// <summary>
    /// StarPlaces and StarSides are read by the same index, 0 to 2 from left to right, with the
    /// middle star higher and larger. The gray places, both sets of card stars and the bursts share
    /// these spots, so a change here moves them together.
    /// </summary>
    private static readonly Vector2[] StarPlaces = [new(-200, 355), new(0, 392), new(200, 355)];
    private static readonly float[] StarSides = [150, 186, 150];

    [PopupScreen(PopupType.GameWin, Path, 2, Set = PopupSet.Level)]
    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("GameWinPopup") { Size = canvas };
        var card = Child(root, "Card", new Vector2(0, -20), new Vector2(880, 1240));
        // Null while the tree is built. The handlers capture the variable, so they find the popup
        // assigned near the end.
        GameWinPopup? popup = null;

        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(880, 1240), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 610), new Vector2(760, 160), sliced: true);
        Label(card, "Title", "LEVEL COMPLETE", 60, new Vector2(0, 622), new Vector2(600, 84), Color.White, outline: 4);
        var level = Label(card, "Level", "", 44, new Vector2(0, 505), new Vector2(500, 60), TextDark);
        RoundButton(card, "CloseButton", "btn_round_orange", UiAtlas, "icon_close", new Vector2(390, 560), 96, () => popup?.ClickCloseBtn());

        // Gray places for every star, under both the animated and the settled stars.
        var lit = FactoryManager.Instance.GetSprite(UiAtlas, "star_lit");
        var gray = FactoryManager.Instance.GetSprite(UiAtlas, "star_gray");
        for (int i = 0; i < 3; i++) AtlasImage(card, "Place" + i, UiAtlas, "star_gray", StarPlaces[i], new Vector2(StarSides[i], StarSides[i]));
        // The animated stars get their root before the settled ones, so a settled star covers its
        // animated twin at the same spot. The bursts are added to the card later and draw above
        // both.
        var animRoot = Child(card, "StarAnims", Vector2.Zero);
        var imageRoot = Child(card, "StarImages", Vector2.Zero);
        var stars = new Image[3];
        var anims = new Animator[3];
        var bursts = new ParticleEmitter?[3];
        for (int i = 0; i < 3; i++)
        {
            var side = new Vector2(StarSides[i], StarSides[i]);
            stars[i] = AtlasImage(imageRoot, "Star" + i, UiAtlas, "star_lit", StarPlaces[i], side);
            var star = AtlasImage(animRoot, "StarAnim" + i, UiAtlas, "star_lit", StarPlaces[i], side).Node;
            var animator = star.AddComponent<Animator>();
            // The clip sets its starting pose first and then returns the tween. Scale and turn are
            // joined, so the whole entrance takes 0.3 seconds and ends at scale 1 and angle 0,
            // whatever start Motion.Entrance gave.
            animator.AddClip("In", n =>
            {
                var motion = TweenManager.Of(n).Motion;
                float from = motion.Entrance(2.2f, 1f);
                n.LocalScale = new Vector3(from, from, 1);
                n.Rotation = motion.Entrance(-25f, 0f);
                var seq = TweenManager.Of(n).Sequence();
                seq.Append(n.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack)).Join(n.RotateTo(0, 0.3f));
                return seq;
            });
            // Has to match the name the clip was added under.
            animator.DefaultState = "In";
            star.SetActive(false);
            anims[i] = animator;
            bursts[i] = Burst(card, "Burst" + i, StarPlaces[i]);
        }

        var coinRow = Child(card, "CoinRow", new Vector2(0, 205));
        var winCoin = AtlasImage(coinRow, "Coin", UiAtlas, "coin", new Vector2(-80, 0), new Vector2(86, 86)).Node;
        var curCoin = Label(coinRow, "Amount", "", 62, new Vector2(95, 2), new Vector2(240, 76), TextDark);
        // The label's left edge is at 95 - 120 = -25 and the coin's right edge at -80 + 43 = -37.
        // Aligned left, the amount keeps its distance of 12 from the coin however many digits it
        // has.
        curCoin.Alignment = TextAnchor.MiddleLeft;

        var chestRow = Child(card, "ChestRow", new Vector2(0, 40));
        var light = AtlasImage(chestRow, "ChestLight", UiAtlas, "chest_glow", new Vector2(-270, 0), new Vector2(280, 280));
        var chest = AtlasImage(chestRow, "Chest", UiAtlas, "chest_closed", new Vector2(-270, 0), new Vector2(160, 144)).Node;
        AtlasImage(chestRow, "BarBg", UiAtlas, "bar_bg", new Vector2(80, -4), new Vector2(430, 56), sliced: true);
        var fill = AtlasImage(chestRow, "BarFill", UiAtlas, "bar_fill", new Vector2(80, -4), new Vector2(414, 40));
        // Filled shows a part of the picture instead of squeezing it. At 414 by 40 inside a back
        // of 430 by 56, the fill leaves a rim of 8 on each side.
        fill.Type = ImageType.Filled;
        var progress = Label(chestRow, "Progress", EconomyRules.ChestProgressText(0), 38, new Vector2(80, -2), new Vector2(300, 50), Color.White, outline: 3);
        Label(chestRow, "Caption", "Stars to the next chest", 32, new Vector2(80, 56), new Vector2(430, 44), TextDark);

        var offer = Child(card, "Offer", new Vector2(0, -210));
        AtlasImage(offer, "Panel", UiAtlas, "panel", Vector2.Zero, new Vector2(780, 300), sliced: true);
        AtlasImage(offer, "Thumb", UiAtlas, "panel_dark", new Vector2(-270, 0), new Vector2(150, 250), sliced: true);
        // Smaller than the dark thumb behind it by 14 each way, which leaves a border of 7. The
        // lock is added after it and so draws over the picture.
        var preview = AtlasImage(offer, "Preview", UiAtlas, "panel", new Vector2(-270, 0), new Vector2(136, 236));
        var locked = AtlasImage(offer, "Locked", UiAtlas, "lock", new Vector2(-270, 0), new Vector2(70, 84)).Node;
        var offerCaption = Label(offer, "Caption", GameWinPopup.OfferCaption, 38, new Vector2(60, 80), new Vector2(400, 54), TextDark);
        var unlock = Button(offer, "VideoButton", "btn_orange", "   Unlock", new Vector2(30, -40), new Vector2(300, 104), () => popup?.ClickRv(), fontSize: 42);
        AtlasImage(unlock, "Video", UiAtlas, "badge_video", new Vector2(-96, 4), new Vector2(58, 44));
        RoundButton(offer, "ThemeButton", "btn_round_purple", UiAtlas, "icon_skin", new Vector2(280, -40), 104, () => popup?.ClickThemeBtn());

        RoundButton(card, "HomeButton", "btn_round_blue", UiAtlas, "icon_home", new Vector2(-300, -490), 128, () => popup?.ClickHomeBtn());
        Button(card, "ContinueButton", "btn_green", "Continue", new Vector2(0, -490), new Vector2(380, 136), () => popup?.ClickContinueBtn(), fontSize: 54);
        RoundButton(card, "ReplayButton", "btn_round_blue", UiAtlas, "icon_replay", new Vector2(300, -490), 128, () => popup?.ClickReplayBtn());

        // These hang on the root after the card, not inside it, so they draw above the whole card.
        // Each has the size of its star and stays off at the centre until the popup uses it.
        var flyRoot = Child(root, "StarFlys", Vector2.Zero);
        var flys = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            flys[i] = AtlasImage(flyRoot, "StarFly" + i, UiAtlas, "star_lit", Vector2.Zero, new Vector2(StarSides[i], StarSides[i]));
            flys[i].Node.SetActive(false);
        }

        // Takes its height from the title bar's own constant. GameScreens later binds the parent
        // of this label to stand over the title's coins, so the label must stay a direct child of
        // the chip.
        var wallet = CoinChip(root, "Wallet", new Vector2(-375, MainGameTitlePanelTemplate.Top), out var walletCoin);
        // Under the card: a card grown by the UI scale in a wide window reaches over the title's coins.
        wallet.Node.Parent!.SetSiblingIndex(card.GetSiblingIndex());
        // Added after the card and the wallet, so the coins draw above both on their way from the
        // win's coin to the wallet's.
        var fly = Child(root, "CoinFly", Vector2.Zero).AddComponent<CoinFlyEffect>(c =>
        {
            c.Coin = FactoryManager.Instance.GetSprite(UiAtlas, "coin");
            c.From = winCoin;
            c.To = walletCoin;
        });
        // Made after the card, the stars and the coin flight, so it lies over them.
        var blocker = Blocker(root, "Blocker");

        var page = PopupAnimation(root, card);
        // Off before the behaviour goes on: a popup's show runs only when it is opened.
        root.SetActive(false);
        popup = root.AddComponent<GameWinPopup>(p =>
        {
            p.Players = PlayerManager.Instance;
            p.Factories = FactoryManager.Instance;
            p.Txt_UserCoin = wallet;
            p.Txt_CurCoin = curCoin;
            p.Txt_ChestProgress = progress;
            p.Image_Slider = fill;
            p.Txt_level = level;
            p.SpriteGrayStar = gray;
            p.SpriteLightStar = lit;
            p.starAnimRoot = animRoot;
            p.starImageRoot = imageRoot;
            p.Stars = stars;
            p.EffectStarAnims = anims;
            p.EffectStarParticles = bursts;
            p.StarFlys = flys;
            // The same node as Chest below: the flying stars' end point moves with the chest
            // picture.
            p.FlyEndTran = chest;
            p.ChestLight = light;
            p.Chest = chest;
            p.Blocker = blocker;
            p.coinFlyEffect = fly;
            // Built from the popup's own bgIds, in their order, so an index means the same
            // background in both; an id of 3 gives "Skins/main_Bg3". ToArray makes the names now,
            // so a later change to bgIds would not reach them.
            p.rvBackgrounds = p.bgIds.Select(id => "Skins/main_Bg" + id).ToArray();
            p.rvBackground = preview;
            p.rvLocked = locked;
            p.rvButton = unlock;
            p.rvCaption = offerCaption;
        });
        _ = page;
        return root;
    }
}
