/*
 * Gives the editor one shared palette and set of sizes, read directly wherever a shape is built.
 * EditorWidgets falls back on Corner, TextSize and Ink when a caller passes nothing, so changing
 * those restyles such panels and labels together. EditorTemplates takes the two marker colours for
 * its empty cells.
 */
using Pellora.Engine.Geometry;

namespace Pellora.Game.Editor;

/// <summary>The editor's colours and sizes, in one place so the screen stays of a piece.</summary>
public static class EditorStyle
{
    public static readonly Color Backdrop = Color.FromHex("#1E2733");
    public static readonly Color Board = Color.FromHex("#2B3645");
    public static readonly Color BoardEdge = Color.FromHex("#3C4A5E");
    public static readonly Color Panel = Color.FromHex("#263140");
    public static readonly Color Field = Color.FromHex("#EEF2F7");
    public static readonly Color FieldFocus = Color.FromHex("#FFE08A");
    public static readonly Color Ink = Color.FromHex("#F4F7FB");
    public static readonly Color InkDim = Color.FromHex("#9AA8BC");
    public static readonly Color InkDark = Color.FromHex("#1E2733");
    public static readonly Color Good = Color.FromHex("#7BD88F");
    public static readonly Color Bad = Color.FromHex("#FF8A7A");

    public static readonly Color ButtonPlain = Color.FromHex("#3F5068");
    public static readonly Color ButtonLayer = Color.FromHex("#3D6FA8");
    public static readonly Color ButtonShape = Color.FromHex("#6A5AA8");
    public static readonly Color ButtonFile = Color.FromHex("#2F8F6A");
    public static readonly Color ButtonPlay = Color.FromHex("#E0883A");
    public static readonly Color ButtonDanger = Color.FromHex("#B5524A");
    public static readonly Color ButtonOn = Color.FromHex("#E8B64A");

    public static readonly Color Marker = new(1f, 1f, 1f, 0.07f);
    public static readonly Color MarkerEdge = new(1f, 1f, 1f, 0.28f);

    /// <summary>
    /// A const, as TextSize is, because EditorWidgets uses both as default parameter values, which
    /// must be compile-time constants.
    /// </summary>
    public const float Corner = 14f;
    public const float TextSize = 30f;
    public const float SmallText = 26f;

    /// <summary>Draw groups: cells use layer × 100 + row × 10 + column, so the screen sits well above any stack.</summary>
    public const int ScreenOrder = 10_000;
    /// <summary>
    /// Keep this above ScreenOrder. By the cell formula, layer 99, row 9, column 8 gives 9998, just
    /// under both; layer 100 would already reach ScreenOrder.
    /// </summary>
    public const int DialogOrder = 10_500;
}
