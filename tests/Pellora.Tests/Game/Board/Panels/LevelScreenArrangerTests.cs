using System.Numerics;
using System.Text;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Templates;
using Pellora.Game.UI;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>The level screen re-laid on the running level: the window turning wide or tall, the UI scale changing.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LevelScreenArrangerTests
{
    private static readonly RectF Tall = LevelScreenLayoutTests.ViewOf(540, 960);
    private static readonly RectF Wide = LevelScreenLayoutTests.ViewOf(1280, 720);
    private static readonly RectF Square = LevelScreenLayoutTests.ViewOf(960, 960);

    private const int World = 0, Level = 10;

    [Fact]
    public void AtTheDefaultsInATallWindowEveryPartStaysWhereItsTemplatePutsIt()
    {
        using var game = StartLevel();
        var panel = game.Scene.Logic.MainGamePanel!;
        var middle = game.Scene.Logic.Layout.GetTileMapCenterPos();
        Assert.Equal(new Vector3(MainGamePanelTemplate.BoardCentre, 0) - middle, panel.LayersGo.LocalPosition);
        Assert.Equal(Vector3.One, panel.LayersGo.LocalScale);
        Assert.Equal(new Vector3(MainGamePanelTemplate.SlotBarCentre, 0), panel.SlotBg.LocalPosition);
        Assert.Equal(Vector3.One, panel.SlotBg.LocalScale);
        Assert.Equal(Vector3.One, panel.MaxSiblingIndexGo.LocalScale);
        Assert.Equal(Vector3.Zero, game.Scene.Screens.Title.Node.LocalPosition);
        Assert.Equal(Vector3.Zero, game.Scene.Screens.Bottom.Node.LocalPosition);
        Assert.Equal(LevelScreenLayout.Canvas.Size, panel.HammerMask.Size);
    }

    [Fact]
    public void TurningWideMidLevelPutsTheBoardLeftOfTheBarsKeepsEveryTileAndTapsStillHit()
    {
        using var game = StartLevel();
        var logic = game.Scene.Logic;
        var tiles = Tiles(logic);
        var first = tiles[0];
        game.Host.Tap(first.IconBg.Node);
        game.Settle(0.6);
        Assert.Equal(TileState.InSlot, first.TileModel!.CurState);

        Show(game, Wide);
        Assert.True(Arranger(game).Places.Landscape);
        Assert.Equal(12, Tiles(logic).Count);
        // The board's tiles lie left of the bar and the prop buttons, and all of them within the window.
        float barLeft = Bounds(logic.MainGamePanel!.SlotBg.GetChild(0)).X;
        float buttonsLeft = game.Scene.Screens.Bottom.Node.Children.Min(c => Bounds(c).X);
        foreach (var tile in tiles.Where(t => t.TileModel!.CurState == TileState.OnMap))
        {
            var box = tile.IconBg.Node.WorldQuad.Bounds;
            Assert.True(box.XMax < Math.Min(barLeft, buttonsLeft), $"tile at {box} reaches the column from {Math.Min(barLeft, buttonsLeft)}");
            Assert.True(box.X >= Wide.X && box.Y >= Wide.Y && box.YMax <= Wide.YMax, $"tile at {box} is outside the window {Wide}");
        }

        // The tile already in the bar moved with it.
        AssertAtRest(logic);

        // A tap on the moved board reaches its tile, and the tile lands in the moved bar.
        var second = tiles.First(t => t.TileModel!.CurState == TileState.OnMap && t.TileModel.TileType != first.TileModel.TileType);
        Assert.Same(second.IconBg.Node, game.Host.HitAt(HeadlessCenter(second.IconBg.Node)));
        game.Host.Tap(second.IconBg.Node);
        game.Settle(0.6);
        Assert.Equal(TileState.InSlot, second.TileModel!.CurState);
        Assert.Equal(2, logic.Bar.GetTileNumberInSlot());
        AssertAtRest(logic);

        // And back: the portrait layout is the template's again.
        Show(game, Tall);
        Assert.Equal(new Vector3(MainGamePanelTemplate.SlotBarCentre, 0), logic.MainGamePanel.SlotBg.LocalPosition);
        Assert.Equal(new Vector3(MainGamePanelTemplate.BoardCentre, 0) - logic.Layout.GetTileMapCenterPos(), logic.MainGamePanel.LayersGo.LocalPosition);
        AssertAtRest(logic);
    }

    // Seeded frame spacings, and the window changing shape (and the UI scale changing) at random
    // moments while tiles fly into the bar, slide along it and fly home for an undo: whatever the
    // timing, every tile comes to rest exactly at its place in the layout of the moment.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void MovesUnderWayWhenTheLayoutChangesEndAtTheirNewPlaces(int seed)
    {
        using var game = StartLevel();
        var logic = game.Scene.Logic;
        var rng = new Random(seed);
        var views = new[] { Tall, Wide, Square, LevelScreenLayoutTests.ViewOf(1280, 960) };
        var scale = new UiScale(TileTools.Settings);
        for (int step = 0; step < 8; step++)
        {
            var free = Tiles(logic).Where(t => t.TileModel!.CurState == TileState.OnMap && t.IsActive && logic.Bar.GetTileNumberInSlot() < 5).ToList();
            if (free.Count > 0 && rng.Next(3) > 0) game.Host.Tap(free[rng.Next(free.Count)].IconBg.Node);
            else logic.ClickPropButton(PropType.Undo);
            int frames = rng.Next(1, 20);
            for (int f = 0; f < frames; f++)
            {
                game.Host.FrameDelta = 1.0 / rng.Next(20, 240);
                if (rng.Next(6) == 0) game.Host.Scene.ViewRect = views[rng.Next(views.Length)];
                if (rng.Next(12) == 0) scale.Percent = UiScale.MinPercent + UiScale.StepPercent * rng.Next(6);
                game.Host.Step();
            }
        }

        game.Host.FrameDelta = 1.0 / 60;
        game.Settle(2);
        AssertAtRest(logic);
    }

    // The keys' line reads at a dozen pixels or more in the windows a player opens, at either UI scale,
    // fits its plate, stays inside the window and clear of the bar, the extra slot and the prop buttons.
    // (The tall window's line is a single one across the bar: the headless measurer, wider than the
    // game's font, shrinks it to 10 pixels where the game draws it at 12.)
    [Theory]
    [InlineData(540, 960, 100, 9.5f)]
    [InlineData(1280, 720, 100, 12)]
    [InlineData(1280, 720, 150, 12)]
    [InlineData(1920, 1080, 100, 12)]
    [InlineData(1024, 768, 100, 12)]
    public void TheKeysLineIsLegibleAndClearOfThePartsAroundItInEveryShape(int width, int height, int percent, float minPixels)
    {
        using var game = StartLevel();
        var view = LevelScreenLayoutTests.ViewOf(width, height);
        new UiScale(TileTools.Settings).Percent = percent;
        Show(game, view);
        game.Settle(0.3);
        var panel = game.Scene.Logic.MainGamePanel!;
        var plate = FindDeep(panel.Node, "KeysHelpPlate")!;
        var text = plate.Find("KeysHelp")!.GetComponent<Pellora.Engine.Drawing.Text>()!;

        Assert.True(text.PreferredWidth <= text.Node.Size.X, $"the keys' text is {text.PreferredWidth} wide in a box of {text.Node.Size.X}");
        float pixels = text.EffectiveFontSize * text.Node.LossyScale.Y * width / view.Width;
        Assert.True(pixels >= minPixels, $"the keys' line is {pixels:0.0} pixels high in a {width} x {height} window");

        var keys = plate.WorldQuad.Bounds;
        Assert.True(keys.X >= view.X && keys.XMax <= view.XMax && keys.Y >= view.Y && keys.YMax <= view.YMax, $"the keys' line {keys} leaves the window {view}");
        var others = new List<Node> { panel.SlotBg.GetChild(0), FindDeep(panel.Node, "TempSlotTile")! };
        others.AddRange(game.Scene.Screens.Bottom.Node.Children.Where(c => c.ActiveSelf));
        foreach (var other in others)
        {
            var b = Bounds(other);
            bool apart = keys.X >= b.XMax || b.X >= keys.XMax || keys.Y >= b.YMax || b.Y >= keys.YMax;
            Assert.True(apart, $"the keys' line {keys} runs into {other.Name} {b}");
        }
    }

    // The win popup shows its own wallet for the coins to fly into: it stands over the title's, not
    // beside it, in a tall window, in a wide one where the title has moved into the column, and when
    // the window turns while the popup is up.
    [Fact]
    public void TheWinPopupsWalletStandsOverTheTitlesInEveryShape()
    {
        using var game = StartLevel();
        var titleWallet = game.Scene.Screens.Title.txt_coinAnim.Node.Parent!;
        var winWallet = game.Scene.Screens.Win.Txt_UserCoin.Node.Parent!;
        Show(game, Wide);
        Pellora.Game.Framework.EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin));
        game.Settle(0.6);
        Assert.True(winWallet.ActiveInHierarchy);
        AssertOver();
        Show(game, Tall);
        game.Settle(0.1);
        AssertOver();
        new UiScale(TileTools.Settings).Percent = 150;
        Show(game, LevelScreenLayoutTests.ViewOf(1920, 1080));
        game.Settle(0.1);
        AssertOver();
        // There the grown card reaches over the title's coins: the card is drawn over the wallet, not under it.
        var card = game.Scene.Screens.Win.Node.Find("Card")!;
        Assert.True(card.WorldQuad.Bounds.YMax > winWallet.WorldQuad.Bounds.Y, "the card no longer reaches the wallet: the order below shows nothing");
        Assert.True(winWallet.GetSiblingIndex() < card.GetSiblingIndex(), "the popup's wallet is drawn over its card");

        void AssertOver()
        {
            RectF a = titleWallet.WorldQuad.Bounds, b = winWallet.WorldQuad.Bounds;
            Assert.True(Vector2.Distance(a.Center, b.Center) < 1 && MathF.Abs(a.Width - b.Width) < 1, $"the popup's wallet {b} is not over the title's {a}");
        }
    }

    // In a wide window the middle of the screen is over the board, away from the buttons in the column:
    // a prop's tutorial text stands over the bar there, clear of the board, the bar, the buttons and the keys' line.
    [Theory]
    [InlineData(PropType.Hint)]
    [InlineData(PropType.Refresh)]
    [InlineData(PropType.Undo)]
    public void InLandscapeAPropsTutorialTextStandsOverTheBarClearOfTheBoardAndTheButtons(PropType type)
    {
        using var game = StartLevel();
        // The shipped rows' place for these texts: the middle of the screen, just above the tall screen's bar.
        var guide = PropTable.GuideOf(type)!;
        game.Game.Files.Add("Tables/Guide.json", $$"""[{"id":"{{guide}}","worldId":0,"levelId":{{Level}},"texts":["{{guide}} text"],"textPos":["0,-400"]}]""");
        Pellora.Game.Tables.TableDataManager.Instance.Init(new Pellora.Game.Tables.TableInitializer());
        Show(game, Wide);
        game.Settle(0.3);
        var guides = Pellora.Game.Progress.Guides.GuideManager.Instance;
        guides.StartGuide(guide);
        game.Settle(0.3);
        var overlay = (Pellora.Game.Progress.Guides.GuidePanel)game.Scene.Logic.GuidePanel!;
        Assert.True(overlay.TextPlate.ActiveInHierarchy, "the tutorial shows no text");

        var text = overlay.TextPlate.WorldQuad.Bounds;
        Assert.True(text.X >= Wide.X && text.XMax <= Wide.XMax && text.Y >= Wide.Y && text.YMax <= Wide.YMax, $"the text {text} leaves the window {Wide}");
        var main = game.Scene.Logic.MainGamePanel!;
        var tray = main.SlotBg.Find("Tray")!.WorldQuad.Bounds;
        Assert.True(text.Center.X > tray.X && text.Center.X < tray.XMax && text.Y > tray.YMax, $"the text {text} is not over the bar {tray}");
        var parts = new List<Node> { main.SlotBg.Find("Tray")!, FindDeep(main.Node, "KeysHelpPlate")! };
        parts.AddRange(game.Scene.Screens.Bottom.Node.Children.Where(c => c.ActiveSelf));
        parts.AddRange(Tiles(game.Scene.Logic).Select(t => t.IconBg.Node));
        foreach (var part in parts)
        {
            var b = Bounds(part);
            bool apart = text.X >= b.XMax || b.X >= text.XMax || text.Y >= b.YMax || b.Y >= text.YMax;
            Assert.True(apart, $"the tutorial's text {text} covers {part.Name} {b}");
        }
    }

    private static Node? FindDeep(Node from, string name)
    {
        if (from.Name == name) return from;
        foreach (var child in from.Children)
        {
            if (FindDeep(child, name) is { } found) return found;
        }

        return null;
    }

    [Fact]
    public void AMinimisedWindowShowingNothingKeepsTheLayoutItHad()
    {
        using var game = StartLevel();
        Show(game, Wide);
        var slot = game.Scene.Logic.MainGamePanel!.SlotBg.LocalPosition;
        // What the desktop's letterbox gives for a window of no size.
        Show(game, LevelScreenLayoutTests.ViewOf(0, 0));
        Assert.True(Arranger(game).Places.Landscape);
        Assert.Equal(slot, game.Scene.Logic.MainGamePanel.SlotBg.LocalPosition);
        Show(game, Tall);
        Assert.False(Arranger(game).Places.Landscape);
    }

    [Fact]
    public void AScreenShakeMovesTheLandscapeLevelAlongInsteadOfReLayingIt()
    {
        using var game = StartLevel();
        var panel = game.Scene.Logic.MainGamePanel!;
        Show(game, Wide);
        var board = panel.LayersGo.LocalPosition;
        var bar = panel.SlotBg.LocalPosition;
        // The vibration's shake moves the scene's root.
        game.Host.Root.LocalPosition = new Vector3(30, -20, 0);
        game.Host.Step();
        Assert.Equal(board, panel.LayersGo.LocalPosition);
        Assert.Equal(bar, panel.SlotBg.LocalPosition);
        game.Host.Root.LocalPosition = Vector3.Zero;
    }

    [Fact]
    public void WithTheBannersRoomTakenTheLandscapeBoardAndBarsStayAboveTheStrip()
    {
        using var game = StartLevel();
        var logic = game.Scene.Logic;
        // As the banner's fitting leaves the level's content: a little smaller, raised over a strip 192 units high.
        var content = logic.MainGamePanel!.LayersGo.Parent!;
        content.LocalScale = new Vector3(0.9f, 0.9f, 1);
        content.LocalPosition = new Vector3(0, 96, 0);
        float strip = LevelScreenLayout.Canvas.Y + 192;
        Show(game, Wide);
        game.Settle(0.5);
        Assert.True(Arranger(game).Places.Landscape);
        // The board's whole room, not only this small level's tiles, stays above the strip.
        var layers = logic.MainGamePanel.LayersGo;
        var middle = logic.Layout.GetTileMapCenterPos();
        var centre = content.TransformPoint(new Vector2(layers.LocalPosition.X + middle.X * layers.LocalScale.X, layers.LocalPosition.Y + middle.Y * layers.LocalScale.Y));
        float roomBottom = centre.Y - LevelScreenLayout.PortraitBoardArea.Height / 2 * layers.LossyScale.Y;
        Assert.True(roomBottom >= strip - 0.5f, $"the board's room reaches down to {roomBottom}, into the banner's strip above {strip}");
        foreach (var tile in Tiles(logic)) Assert.True(tile.IconBg.Node.WorldQuad.Bounds.Y >= strip, $"a tile reaches into the banner's strip: {tile.IconBg.Node.WorldQuad.Bounds}");
        Assert.True(Bounds(game.Scene.Screens.Bottom.Node).Y >= strip);
        Assert.True(Bounds(game.Scene.Screens.Title.Node).YMax <= LevelScreenLayout.Canvas.YMax + 0.5f);
        AssertAtRest(logic);
    }

    [Fact]
    public void ALargerUiScaleInASquareWindowGrowsTheBarsAtOnceAndShrinksTheBoardIntoTheRoomLeft()
    {
        using var game = StartLevel();
        var logic = game.Scene.Logic;
        game.Host.Tap(Tiles(logic)[0].IconBg.Node);
        game.Settle(0.6);
        Show(game, Square);
        Assert.Equal(Vector3.One, logic.MainGamePanel!.SlotBg.LocalScale);

        float titleGap = LevelScreenLayout.Canvas.YMax - Bounds(game.Scene.Screens.Title.Node).YMax;
        float buttonsGap = Bounds(game.Scene.Screens.Bottom.Node).Y - LevelScreenLayout.Canvas.Y;
        new UiScale(TileTools.Settings).Percent = 150;
        game.Host.Step();
        var places = Arranger(game).Places;
        Assert.Equal(1.5f, places.BarsScale);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), logic.MainGamePanel.SlotBg.LocalScale);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), game.Scene.Screens.Title.Node.LocalScale);
        Assert.Equal(places.BoardScale, logic.MainGamePanel.LayersGo.LocalScale.X, 4);
        Assert.True(places.BoardScale < 1f);
        game.Settle(0.5);
        AssertAtRest(logic);
        // The title still hangs from the top edge, the prop buttons still stand on the bottom one, each grown about it.
        Assert.Equal(titleGap * 1.5f, LevelScreenLayout.Canvas.YMax - Bounds(game.Scene.Screens.Title.Node).YMax, 1);
        Assert.Equal(buttonsGap * 1.5f, Bounds(game.Scene.Screens.Bottom.Node).Y - LevelScreenLayout.Canvas.Y, 1);
    }

    [Fact]
    public void TheButtonsRowIsMeasuredFromItsTemplate()
    {
        using var game = StartLevel();
        Assert.Equal(LevelScreenLayout.ButtonsTop, MainGameBottomPanelTemplate.Row + MainGameBottomPanelTemplate.Side / 2 - LevelScreenLayout.Canvas.Y);
        Assert.Equal(LevelScreenLayout.ButtonWidth, MainGameBottomPanelTemplate.Side);
        var row = game.Scene.Screens.Bottom.Node.Children;
        var xs = row.Select(c => c.LocalPosition.X).Order().ToArray();
        Assert.Equal(LevelScreenLayout.ButtonsOuter, xs[^1]);
        Assert.Equal(-LevelScreenLayout.ButtonsOuter, xs[0]);
        Assert.Equal(LevelScreenLayout.ButtonPitch, xs[1] - xs[0]);
        // A button's name is its widest part.
        Assert.Equal(LevelScreenLayout.ButtonReach, row[0].Find("Name")!.Size.X / 2);
    }

    [Fact]
    public void InTheTallDefaultWindowALargerUiScaleGrowsThePropButtonsAndRaisesTheBarOverThem()
    {
        using var game = StartLevel();
        var logic = game.Scene.Logic;
        game.Host.Tap(Tiles(logic)[0].IconBg.Node);
        game.Settle(0.6);
        var faces = () => game.Scene.Screens.Bottom.Node.Children.Select(c => c.Find("Face")!.WorldQuad.Bounds).OrderBy(b => b.X).ToList();
        float faceWidth = faces()[0].Width;
        float barY = logic.MainGamePanel!.SlotBg.WorldPosition.Y;

        new UiScale(TileTools.Settings).Percent = 150;
        game.Host.Step();
        var places = Arranger(game).Places;
        Assert.Equal(1f, places.BarsScale);
        Assert.True(places.ButtonsScale > 1.4f);
        var grown = faces();
        Assert.Equal(faceWidth * places.ButtonsScale, grown[0].Width, 1);
        for (int i = 1; i < grown.Count; i++) Assert.True(grown[i].X >= grown[i - 1].XMax - 0.5f, $"button {i} overlaps the one before: {grown[i - 1]} {grown[i]}");
        // The row's buttons (its own box is a layout rectangle, drawn nowhere) stay inside the window.
        var buttons = game.Scene.Screens.Bottom.Node.Children.Select(Bounds).ToList();
        Assert.True(buttons.Min(b => b.X) >= Tall.X && buttons.Max(b => b.XMax) <= Tall.XMax, $"the buttons' row leaves the window: {string.Join(", ", buttons)}");
        Assert.True(buttons.Min(b => b.Y) >= Tall.Y, "the buttons' names fall off the bottom");
        // The bar stands clear over the grown buttons, and the board fits what is left.
        Assert.Equal(barY + places.BarsLift, logic.MainGamePanel.SlotBg.WorldPosition.Y, 2);
        Assert.True(Bounds(logic.MainGamePanel.SlotBg).Y > grown.Max(b => b.YMax), "the bar overlaps the grown buttons");
        Assert.True(places.BoardScale < 1f);
        game.Settle(0.5);
        AssertAtRest(logic);
    }

    [Fact]
    public void ThePopupsStayCentredInAWideWindowAndGrowWithTheUiScaleOnlyAsFarAsTheyFit()
    {
        using var game = StartLevel();
        var rate = game.Scene.Rate.Node;
        Show(game, Wide);
        Pellora.Game.Framework.EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Rate));
        game.Settle(0.6);
        Assert.True(rate.ActiveInHierarchy);
        var card = CardBounds(rate);
        // Centred on the window, as in a tall one.
        Assert.InRange(card.Center.X - Wide.Center.X, -10, 10);
        Assert.Equal(Vector3.One, rate.LocalScale);
        var centre = card.Center;

        var scale = new UiScale(TileTools.Settings) { Percent = 150 };
        game.Host.Step();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), rate.LocalScale);
        card = CardBounds(rate);
        Assert.True(card.Y >= Wide.Y && card.YMax <= Wide.YMax, $"the grown card {card} does not fit the window {Wide}");
        Assert.Equal(centre.X * 1.5f, card.Center.X, 1);

        // In the tall default window there is less room across: the card grows only until it meets the margin.
        Show(game, Tall);
        float fitted = rate.LocalScale.X;
        Assert.InRange(fitted, 1.01f, 1.49f);
        card = CardBounds(rate);
        Assert.True(card.X >= Tall.X && card.XMax <= Tall.XMax, $"the card {card} does not fit the window {Tall}");
        Assert.True(card.X - Tall.X < PopupScaler.Margin + 1 || Tall.XMax - card.XMax < PopupScaler.Margin + 1, $"the card {card} stopped short of the margin in {Tall}");

        scale.Percent = 100;
        game.Host.Step();
        Assert.Equal(Vector3.One, rate.LocalScale);
    }

    [Fact]
    public void TheSettingsAlreadyFillTheHeightSoTheyStayAsDesigned()
    {
        using var game = StartLevel();
        var settings = game.Scene.Settings.Node;
        Show(game, Wide);
        new UiScale(TileTools.Settings).Percent = 150;
        Pellora.Game.Framework.EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(0.6);
        Assert.Equal(Vector3.One, settings.LocalScale);
        var card = CardBounds(settings);
        Assert.True(card.Y >= Wide.Y && card.YMax <= Wide.YMax, $"the settings {card} do not fit the window {Wide}");
    }

    [Theory]
    [InlineData(100, 0, 1000, 1f)] // 100 %: as designed
    [InlineData(150, 0, 600, 1.5f)] // room to spare
    [InlineData(150, 0, 900, 1.04f)] // (960 − 24) / 900
    [InlineData(150, 0, 1000, 1f)] // never smaller than designed
    [InlineData(150, 300, 500, 1.272f)] // off centre: (960 − 24 − 300) / 500
    public void APopupGrowsAboutItsOriginUntilItsCardMeetsTheMargin(int percent, float at, float reach, float expected)
    {
        var card = new RectF(-400, -reach, 800, 2 * reach);
        var view = new RectF(-1000, -960, 2000, 1920);
        Assert.Equal(expected, PopupScaler.ScaleFor(card, new Vector2(0, at), view, percent / 100f), 3);
    }

    private static LobbyFixture StartLevel()
    {
        var game = new LobbyFixture(d =>
        {
            (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (World, Level, World, Level);
            d.UndoItemNumber = 99;
        });
        // Twelve tiles of four pictures in two rows: enough for a few taps without a win or a full bar.
        var cells = new StringBuilder();
        for (int r = 0; r < 2; r++)
        {
            for (int c = 0; c < 6; c++) cells.Append(cells.Length == 0 ? "" : ",").Append('[').Append(r * 2).Append(',').Append(c).Append(']');
        }

        game.Game.Files.Add(TileTools.GetResourcesPath(World, Level, 1) + ".json",
            "{\"WorldID\":" + World + ",\"LevelID\":" + Level + ",\"IsLayer0Odd\":0,\"TileTypeNumber\":4,\"EasyLevel\":1,\"HardNumber\":40,\"Data\":[[" + cells + "]]}");
        game.Scene.Lobby.BtnGameStartClick();
        game.Settle(1.5);
        Assert.Equal(12, Tiles(game.Scene.Logic).Count);
        return game;
    }

    private static void Show(LobbyFixture game, RectF view)
    {
        game.Host.Scene.ViewRect = view;
        game.Host.Step();
    }

    private static LevelScreenArranger Arranger(LobbyFixture game) => game.Scene.Logic.MainGamePanel!.Node.GetComponent<LevelScreenArranger>()!;

    private static List<TileView> Tiles(GameLogic logic) => logic.LayerViews.SelectMany(l => l.TileViews).ToList();

    private static Vector2 HeadlessCenter(Node node) => node.WorldQuad.Bounds.Center;

    // Every tile of the bar at its place there, at the bar's size; every tile on the board at its cell, at the board's size.
    private static void AssertAtRest(GameLogic logic)
    {
        var bar = logic.Bar;
        float barScale = bar.Node.LossyScale.X, boardScale = logic.MainGamePanel!.LayersGo.LossyScale.X;
        foreach (var tile in Tiles(logic))
        {
            var model = tile.TileModel!;
            Vector3 place;
            float size;
            if (model.CurState == TileState.InSlot)
            {
                place = bar.GetSlotWorldPos(model.CurPosInSlot);
                size = barScale;
            }
            else
            {
                Assert.Equal(TileState.OnMap, model.CurState);
                place = tile.GetPosInMainGame();
                size = boardScale;
            }

            var at = tile.Node.WorldPosition;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(place.X, place.Y)) < 0.5f, $"{model.CurState} tile at {at}, its place is {place}");
            Assert.Equal(size, tile.Node.LossyScale.X, 3);
        }
    }

    private static RectF Bounds(Node node)
    {
        var box = node.Size.X > 0 ? node.WorldQuad.Bounds : new RectF(node.WorldPosition.X, node.WorldPosition.Y, 0, 0);
        foreach (var child in node.Children.Where(c => c.ActiveSelf))
        {
            var b = Bounds(child);
            if (b.Width <= 0 && b.Height <= 0) continue;
            box = box.Width <= 0 && box.Height <= 0 ? b : RectF.FromMinMax(Vector2.Min(box.Min, b.Min), Vector2.Max(box.Max, b.Max));
        }

        return box;
    }

    // The popup's own card and what hangs from it, without its full-screen shade.
    private static RectF CardBounds(Node popup) => Bounds(popup.Find("Card")!);
}
