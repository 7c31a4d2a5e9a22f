using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using Pellora.Game.UI.Lobby;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>
/// The world map: a full-screen zooming view over the map picture with its roads, clouds and twelve
/// city pins, and a bar on top with the way back, the current level and the wallet.
/// </summary>
public static class MapPanelTemplate
{
    public const string Path = "UIPanel/MapPanel";
    public const string MapAtlas = "Map";

    public const int Order = 110;

    /// <summary>Pins are 150 × 172 units; their tip, at 5.5 % of the height, marks the site.</summary>
    public static readonly Vector2 PinSize = new(150, 172);
    /// <summary>
    /// The distance from the pin's tip up to its centre: 172 × 0.445 = 76.54 units. Raising the
    /// picture by this much puts the tip exactly on the city's position; it must change together
    /// with the height in PinSize.
    /// </summary>
    private const float PinTipLift = 172 * (0.5f - 0.055f);

    private static readonly Color StarChip = new(0.1f, 0.1f, 0.2f, 0.72f);
    private static readonly Color NameColor = Color.FromHex("#FFFFFF");

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("MapPanel") { Size = canvas, OverrideSorting = true, SortingOrder = Order };
        // No backdrop: the zoom limit keeps the map over the whole canvas, and a screen-sized fill under it would cost a frame's worth of pixels.
        var layout = GameEngine.Assets.LoadJson<MapLayout>(MapLayout.Path) ?? FallbackLayout();
        var size = new Vector2(layout.Width, layout.Height);

        // The view is the canvas: the scroll limits keep it covered by the map at every zoom.
        var view = Child(root, "MapView", Vector2.Zero, canvas);
        view.AddComponent<RaycastOnlyGraphic>();
        var content = Child(view, "Content", Vector2.Zero, size);
        var picture = Child(content, "MapPicture", Vector2.Zero, size).AddComponent<Image>(i => i.RaycastTarget = false);

        var roads = new List<Image>();
        foreach (var road in layout.Roads.OrderBy(r => r.Index))
            roads.Add(AtlasImage(content, "CityLine" + road.Index, MapAtlas, road.Sprite, new Vector2(road.X, road.Y)));

        var weather = Child(content, "Weather", Vector2.Zero, size);
        var weatherGroup = weather.AddComponent<CanvasGroup>(g => g.Alpha = 0);
        var clouds = new List<Image>();
        for (int i = 0; i < 6; i++)
        {
            var cloud = AtlasImage(weather, "Cloud" + i, MapAtlas, "cloud" + (i % 3 + 1), Vector2.Zero);
            clouds.Add(cloud);
        }

        var cities = new List<MapCityNode>();
        foreach (var city in layout.Cities.OrderBy(c => c.World)) cities.Add(BuildCity(content, city));

        var scroll = view.AddComponent<ScaleScrollRect>(s =>
        {
            s.Content = content;
            s.maxContentScale = 1.25f;
            s.minContentScale = 0.5f;
        });

        // The bar on top.
        var back = RoundButton(root, "BackButton", "btn_round_blue", UiAtlas, "icon_back", new Vector2(-455, 850), 112, () => root.GetComponent<MapPanel>()?.BackBtnClick());
        AtlasImage(root, "LevelChip", UiAtlas, "panel_dark", new Vector2(0, 850), new Vector2(360, 96), sliced: true);
        AtlasImage(root, "LevelStar", UiAtlas, "star_lit", new Vector2(-130, 852), new Vector2(70, 70));
        var level = Label(root, "txtLevel", "", 54, new Vector2(24, 852), new Vector2(260, 72), Color.White, outline: 3);
        var coinChip = AtlasImage(root, "CoinChip", UiAtlas, "panel_dark", new Vector2(360, 850), new Vector2(290, 88), sliced: true).Node;
        AtlasImage(coinChip, "Coin", UiAtlas, "coin", new Vector2(-118, 2), new Vector2(84, 84));
        var coins = Label(coinChip, "txtCoin", "", 50, new Vector2(28, 2), new Vector2(200, 64), Color.White, outline: 3);
        var levels = Button(root, "LevelsButton", "btn_green", "Levels", new Vector2(0, -800), new Vector2(380, 140), () => root.GetComponent<MapPanel>()?.ClickLevelsBtn(), fontSize: 60);
        _ = back;

        root.SetActive(false);
        root.AddComponent<MapPanel>(m =>
        {
            m.MapCityNodes = cities.ToArray();
            m.CityLines = roads.ToArray();
            m.Content = content;
            m.mapScrollRect = scroll;
            m.canvasScaler = root;
            m.txtLevel = level;
            m.txtCoin = coins;
            m.weatherRoot = weatherGroup;
            m.clouds = clouds;
            m.MapPicture = picture;
            m.Atlases = [MapAtlas, UiAtlas];
        });
        // The bar on top and the Levels button grow with the UI scale, each about its place; the map zooms on its own.
        var growth = root.AddComponent<ScreenScaler>();
        growth.Add(back);
        growth.Add(root.Find("LevelChip")!, root.Find("LevelStar")!, level.Node);
        growth.Add(coinChip);
        growth.Add(levels);
        return root;
    }

    private static MapCityNode BuildCity(Node content, MapLayout.City city)
    {
        var factory = FactoryManager.Instance;
        var node = Child(content, "City" + city.World, new Vector2(city.X, city.Y), new Vector2(220, 300));
        var icon = AtlasImage(node, "IconStatus", MapAtlas, "CityActive", new Vector2(0, PinTipLift), PinSize);
        icon.RaycastTarget = true;
        var chip = AtlasImage(node, "StarChip", UiAtlas, "panel_dark", new Vector2(0, -38), new Vector2(190, 60), sliced: true).Node;
        chip.GetComponent<Image>()!.Color = StarChip;
        AtlasImage(chip, "Star", UiAtlas, "star_lit", new Vector2(-66, 2), new Vector2(48, 48));
        var stars = Label(chip, "TextStar", "0/0", 36, new Vector2(18, 1), new Vector2(130, 46), Color.White, outline: 2);
        Label(node, "Name", city.Name, 38, new Vector2(0, -92), new Vector2(300, 48), NameColor, outline: 4);
        MapCityNode? behaviour = null;
        AddPressFeedback(icon.Node, () => behaviour?.OnCityClick());
        behaviour = node.AddComponent<MapCityNode>(c =>
        {
            c.SpriteCurrent = factory.GetSprite(MapAtlas, "CityCurrent");
            c.SpriteActive = factory.GetSprite(MapAtlas, "CityActive");
            c.SpriteUnactive = factory.GetSprite(MapAtlas, "CityInactive");
            c.TextStar = stars;
            c.IconStatus = icon;
            c.CityBtn = icon.Node;
            c.WorldId = city.World;
            c.CityName = city.Name;
        });
        return behaviour;
    }

    // Without the layout file the cities still stand, in a zigzag down the map, so the map works.
    private static MapLayout FallbackLayout()
    {
        LogManager.LogWarning("the world map's layout is missing; the cities are laid out in a zigzag");
        var layout = new MapLayout();
        // World 0 lands at (-400, 1200), world 1 at (400, 980), world 2 at (-400, 760): even
        // worlds left, odd right, each 220 lower. No roads are added, so the road loop in Build
        // has nothing to make, and the map size stays at the defaults of MapLayout.
        for (int w = 0; w < LevelIndex.WorldCount; w++)
            layout.Cities.Add(new MapLayout.City { World = w, Name = "World " + (w + 1), X = (w % 2 == 0 ? -1 : 1) * 400, Y = 1200 - w * 220 });
        return layout;
    }
}
