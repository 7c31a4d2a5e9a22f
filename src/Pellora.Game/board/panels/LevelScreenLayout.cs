using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Game.Board.Panels;

/// <summary>Where the level screen's parts go: the board's centre and scale, and the anchors and scale of its two bars.</summary>
/// <param name="Landscape">Board on the left, the bars in a column on the right.</param>
/// <param name="BoardCentre">The middle of the board's room.</param>
/// <param name="BoardScale">1 is the board as designed (a cell is 90 units).</param>
/// <param name="TopAnchor">Where the top edge's middle of the title bar goes (the title and what hangs under it).</param>
/// <param name="BottomAnchor">Where the bottom edge's middle of the bar and prop buttons goes.</param>
/// <param name="BarsScale">The scale of both bars: the UI scale, as far as the window leaves room for it.</param>
/// <param name="ButtonsScale">The prop buttons' row: at least the bars' scale, more where drawing them closer together leaves room.</param>
/// <param name="ButtonsSpread">How far apart the prop buttons stand, 1 as designed.</param>
/// <param name="BarsLift">How far the bar and what stands on it rise over the grown buttons.</param>
public readonly record struct LevelScreenPlaces(bool Landscape, Vector2 BoardCentre, float BoardScale, Vector2 TopAnchor, Vector2 BottomAnchor, float BarsScale,
    float ButtonsScale, float ButtonsSpread, float BarsLift);

/// <summary>
/// The level screen's layout for a window's shape and the UI scale. In a tall window (and at 100 %)
/// everything sits where the 1080 × 1920 design puts it. A window at least 4:3 wide turns landscape:
/// the board fills the full height on the left and the title, bar and prop buttons stand in a column
/// on the right. At 4:3 the board's room is already 1480 × 1840 units, so the board draws about 1.3
/// times as large as in portrait; anything narrower would give it barely more than portrait does
/// while squeezing the column, so a window up to 4:3 keeps portrait with side bars.
/// The UI scale grows both bars about the edge they hang from; the board fits the room left between them.
/// </summary>
public static class LevelScreenLayout
{
    /// <summary>Width over height of the view from which the screen turns landscape.</summary>
    public const float LandscapeWidthOverHeight = 4f / 3f;

    /// <summary>The design canvas, origin at its centre.</summary>
    public static readonly RectF Canvas = new(-540, -960, 1080, 1920);

    /// <summary>The board's room in portrait at 100 %: under the title, above the bar and the prop buttons.</summary>
    public static readonly RectF PortraitBoardArea = new(-540, -480, 1080, 1220);

    /// <summary>How far the title bar reaches down from the top edge, and the bar and prop buttons up from the bottom.</summary>
    public static readonly float TitleBand = Canvas.YMax - PortraitBoardArea.YMax, BottomBand = PortraitBoardArea.Y - Canvas.Y;

    /// <summary>Both bars are as wide as the design canvas.</summary>
    public const float BarsWidth = 1080;

    /// <summary>Landscape: room kept between the board and the view's edges.</summary>
    public const float Margin = 40;

    /// <summary>Landscape: the board grows with the window up to this, so a very large window does not make tiles of a fist's size.</summary>
    public const float MaxBoardScale = 1.6f;

    /// <summary>
    /// The prop buttons' row as the template lays it out: its top stands this far over the bottom edge,
    /// the outermost buttons' centres this far from the middle, a button's name reaches this far
    /// either side of its centre, and the buttons are this wide at this pitch. In a tall window the
    /// row is as wide as the window already, but its buttons have gaps between them: drawn closer
    /// together, they can still grow until they touch.
    /// </summary>
    public const float ButtonsTop = 274, ButtonsOuter = 390, ButtonReach = 106, ButtonWidth = 172, ButtonPitch = 260;

    /// <summary>Room kept between the grown buttons' names and the window's sides.</summary>
    public const float ButtonsMargin = 12;

    public static readonly Vector2 TopEdge = new(0, Canvas.YMax);
    public static readonly Vector2 BottomEdge = new(0, Canvas.Y);

    public static bool IsLandscape(RectF view) => view.Width > 0 && view.Height > 0 && view.Width / view.Height >= LandscapeWidthOverHeight;

    /// <param name="view">What the window shows, in canvas units (the canvas and the bars beside it).</param>
    /// <param name="uiScale">1 to 1.5.</param>
    public static LevelScreenPlaces For(RectF view, float uiScale)
    {
        if (view.Width <= 0 || view.Height <= 0) view = Canvas;
        return IsLandscape(view) ? Landscape(view, uiScale) : Portrait(view, uiScale);
    }

    private static LevelScreenPlaces Portrait(RectF view, float uiScale)
    {
        // The bars span the window's width already; they grow only as far as the window is wider than the design.
        float wanted = Math.Max(1f, uiScale);
        float bars = Math.Clamp(view.Width / BarsWidth, 1f, wanted);
        // The buttons grow past the bars as far as they can without touching once drawn closer together.
        float half = view.Width / 2 - ButtonsMargin;
        float most = half / (ButtonWidth / ButtonPitch * ButtonsOuter + ButtonReach);
        float buttons = Math.Max(bars, Math.Min(wanted, most));
        float spread = Math.Min(1f, (half / buttons - ButtonReach) / ButtonsOuter);
        if (buttons <= bars) spread = 1f;
        float lift = ButtonsTop * (buttons - bars);
        float top = Canvas.YMax - TitleBand * bars, bottom = Canvas.Y + BottomBand * bars + lift;
        float board = Math.Min(1f, (top - bottom) / PortraitBoardArea.Height);
        return new LevelScreenPlaces(false, new Vector2(PortraitBoardArea.Center.X, (top + bottom) / 2), board, TopEdge, BottomEdge, bars, buttons, spread, lift);
    }

    private static LevelScreenPlaces Landscape(RectF view, float uiScale)
    {
        float bars = Math.Max(1f, uiScale);
        float column = BarsWidth * bars;
        float board = Math.Min(MaxBoardScale, Math.Min(
            (view.Width - column - 2 * Margin) / PortraitBoardArea.Width,
            (view.Height - 2 * Margin) / PortraitBoardArea.Height));
        float boardWidth = PortraitBoardArea.Width * board;
        // What the two leave over is shared out on both sides, so they stand together in the middle.
        float spare = Math.Max(0, view.Width - 2 * Margin - boardWidth - column);
        float boardX = view.X + Margin + spare / 2 + boardWidth / 2;
        float columnX = boardX + boardWidth / 2 + column / 2;
        // Under the title, the bar and its buttons stand in the middle of the column's remaining height.
        float below = view.Height - TitleBand * bars;
        float bottomY = view.Y + Math.Max(0, (below - BottomBand * bars) / 2);
        return new LevelScreenPlaces(true, new Vector2(boardX, view.Center.Y), board, new Vector2(columnX, view.YMax), new Vector2(columnX, bottomY), bars, bars, 1f, 0f);
    }
}
