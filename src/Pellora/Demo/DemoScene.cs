/*
 * Builds a showcase tree of nodes under one root and counts the clicks on its tiles. Build lays
 * out the backdrop, texts, tile grid, scrolling strip and, when a picture is given, the turning
 * sprites; positions are offsets from the parent's centre with y upwards. After that the motion
 * comes from the behaviours it attached: DemoTile, Ticker and Spinner. A click goes from
 * DemoTile.Tapped to OnTapped, which updates the counter text and raises this class's own Tapped
 * with the new total.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Demo;

/// <summary>
/// What the window shows until the game's screens exist: a gradient, a grid of tiles that
/// react to touch, a turning picture and a few lines of text, enough to see every kind of
/// drawing and the whole input path at work.
/// </summary>
public sealed class DemoScene
{
    public const string RootName = "Demo";
    /// <summary>
    /// Must match the names Build gives the tiles: index 4 is row 1, column 1, the middle of three
    /// by three.
    /// </summary>
    public const string CentreTileName = "Tile4";

    /// <summary>
    /// Serves as the row count too. The centring by 1, the special case for tile 4 and the nine
    /// colours all assume 3; with 4, tile 9 would already index past TileColors.
    /// </summary>
    private const int Columns = 3;
    private const float TileSize = 240f;
    private const float TileGap = 40f;
    private const int GradientBands = 32;

    private static readonly Color Top = Color.FromHex("#3B2A6B");
    private static readonly Color Bottom = Color.FromHex("#0F4C5C");
    private static readonly Color[] TileColors =
    [
        Color.FromHex("#F2C14E"), Color.FromHex("#F78154"), Color.FromHex("#4D9078"),
        Color.FromHex("#5DA9E9"), Color.FromHex("#FFFFFF"), Color.FromHex("#B4436C"),
        Color.FromHex("#9BC53D"), Color.FromHex("#E55934"), Color.FromHex("#7D5BA6"),
    ];

    private readonly Text counter;

    private DemoScene(Node root, Text counter)
    {
        Root = root;
        this.counter = counter;
    }

    public Node Root { get; }

    public int TapCount { get; private set; }

    /// <summary>Every click on a tile, with the running count.</summary>
    public event Action<int>? Tapped;

    /// <summary>
    /// The canvas size is read once, so the layout does not follow a later change. A null
    /// background gives the gradient; a null picture leaves out the tile pictures, the spinner and
    /// the pie.
    /// </summary>
    public static DemoScene Build(Scene scene, Texture? picture, Sprite? background)
    {
        var root = scene.Root.AddChild(RootName);
        root.Size = scene.CanvasSize;
        var canvas = scene.CanvasSize;

        if (background != null)
        {
            var bg = root.AddChild("Background");
            bg.Size = canvas;
            bg.AddComponent<Image>(i => i.Sprite = background);
        }
        else
        {
            float band = canvas.Y / GradientBands;
            for (int i = 0; i < GradientBands; i++)
            {
                var b = root.AddChild($"Band{i}");
                // One unit taller than its share, so neighbouring bands overlap instead of leaving
                // a seam.
                b.Size = new Vector2(canvas.X, band + 1);
                b.LocalPosition = new Vector3(0, canvas.Y / 2 - band * (i + 0.5f), 0);
                // Dividing by 31 rather than 32 makes the last band exactly Bottom; a single band
                // would divide zero by zero.
                var t = i / (float)(GradientBands - 1);
                b.AddComponent<Image>(img =>
                {
                    img.Color = Color.Lerp(Top, Bottom, t);
                    img.RaycastTarget = false;
                });
            }
        }

        AddText(root, "Title", "Pellora", 150, new Vector2(0, 720), Color.White, outline: 6, outlineColor: Color.FromHex("#2A1B4D"));
        AddText(root, "Subtitle", "Tap the tiles — press, hold, let go…", 44, new Vector2(0, 580), Color.FromHex("#FFE9A8"));

        var counterText = AddText(root, "Counter", "taps: 0", 48, new Vector2(0, -820), Color.White, outline: 3, outlineColor: Color.FromHex("#00000080"));
        // Made before the tiles because their click handlers capture it, and after the counter it
        // writes to.
        var demo = new DemoScene(root, counterText);

        var grid = root.AddChild("Grid");
        grid.LocalPosition = new Vector3(0, 40, 0);
        var sprite = picture == null ? null : new Sprite("Gem", picture);
        for (int i = 0; i < Columns * Columns; i++)
        {
            int row = i / Columns, col = i % Columns;
            var tile = grid.AddChild($"Tile{i}");
            tile.Size = new Vector2(TileSize, TileSize);
            // Tile 0 lands at (-280, 280), tile 4 at the grid's origin and tile 5 at (280, 0).
            tile.LocalPosition = new Vector3((col - 1) * (TileSize + TileGap), (1 - row) * (TileSize + TileGap), 0);
            tile.AddComponent<Box>(b =>
            {
                // Reads the loop variable, so this has to run within the iteration: after the loop
                // i is 9, past the last colour.
                b.Color = TileColors[i];
                b.CornerRadius = 36;
                b.OutlineWidth = 8;
                b.OutlineColor = Color.FromHex("#00000060");
            });
            // Even indices are the four corners and the centre.
            if (sprite != null && i % 2 == 0)
            {
                var pic = tile.AddChild("Picture");
                pic.Size = new Vector2(TileSize * 0.62f, TileSize * 0.62f);
                pic.AddComponent<Image>(img =>
                {
                    img.Sprite = sprite;
                    img.RaycastTarget = false;
                });
            }

            var label = i == 4 ? "TAP" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Under a picture the label drops to -78; being 80 high it ends at -118, just inside
            // the tile's edge at -120.
            var text = AddText(tile, "Label", label, i == 4 ? 64 : 72, new Vector2(0, i % 2 == 0 && sprite != null ? -78 : 0), i == 4 ? Color.FromHex("#3B2A6B") : Color.White,
                outline: i == 4 ? 0 : 4, outlineColor: Color.FromHex("#00000090"));
            // Replaces AddText's width of 1000, which would reach across the neighbouring tiles.
            text.Node.Size = new Vector2(TileSize, 80);
            tile.AddComponent<DemoTile>().Tapped += _ => demo.OnTapped();
        }

        var strip = root.AddChild("Strip");
        strip.Size = new Vector2(720, 76);
        strip.LocalPosition = new Vector3(0, -440, 0);
        strip.AddComponent<Box>(b =>
        {
            b.Color = Color.FromHex("#00000055");
            b.CornerRadius = 38;
        });
        strip.AddComponent<ClipRect>();
        var news = AddText(strip, "News", "match three ★ clear the board ♥ beat the clock ✓", 40, Vector2.Zero, Color.FromHex("#FFE9A8"));
        news.Node.Size = new Vector2(1000, 60);
        // Ticker moves x from 850 down to -850, so at the wrap the 1000-wide node reaches only 10
        // units into the 720-wide strip.
        news.Node.AddComponent<Ticker>(t => t.Span = 1700);

        if (sprite != null)
        {
            var spinner = root.AddChild("Spinner");
            spinner.Size = new Vector2(200, 200);
            spinner.LocalPosition = new Vector3(-300, -620, 0);
            spinner.AddComponent<Image>(img =>
            {
                img.Sprite = sprite;
                img.RaycastTarget = false;
            });
            var pie = root.AddChild("Pie");
            pie.Size = new Vector2(200, 200);
            pie.LocalPosition = new Vector3(300, -620, 0);
            var fill = pie.AddComponent<Image>(img =>
            {
                img.Sprite = sprite;
                img.Type = ImageType.Filled;
                img.FillMethod = FillMethod.Radial360;
                img.RaycastTarget = false;
            });
            // The spinner's behaviour also drives the pie's fill, which sweeps round once in four
            // seconds.
            spinner.AddComponent<Spinner>(s => s.Fill = fill);
        }

        return demo;
    }

    private void OnTapped()
    {
        // Counted first, so the text and the subscribers see the same total.
        TapCount++;
        counter.Content = $"taps: {TapCount}";
        Tapped?.Invoke(TapCount);
    }

    private static Text AddText(Node parent, string name, string content, float size, Vector2 at, Color color, float outline = 0, Color? outlineColor = null)
    {
        var n = parent.AddChild(name);
        n.Size = new Vector2(1000, size * 1.3f);
        n.LocalPosition = new Vector3(at, 0);
        return n.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = color;
            t.OutlineWidth = outline;
            // Without a colour the Text keeps its own default outline colour.
            if (outlineColor is { } oc) t.OutlineColor = oc;
        });
    }
}
