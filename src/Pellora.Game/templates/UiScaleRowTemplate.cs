/*
 * Builds the settings row and connects its two buttons to a UiScaleRow, which is handed the text
 * that shows the percentage. That component is added last and returned to the caller.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI.Settings;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The settings' "Screen size" row: a caption, a minus button, the percentage and a plus button.</summary>
public static class UiScaleRowTemplate
{
    public static readonly Vector2 Size = new(700, 84);

    public const string Caption = "Screen size";

    public static UiScaleRow Build(Node card, Vector2 position)
    {
        var row = Child(card, "UiScaleRow", position, Size);
        AtlasImage(row, "Back", UiAtlas, "panel", Vector2.Zero, Size, sliced: true);
        var caption = Label(row, "Caption", Caption, 38, new Vector2(-170, 2), new Vector2(320, 60), TextDark);
        caption.Alignment = TextAnchor.MiddleLeft;
        // Both button handlers capture this variable, so they reach the component assigned further
        // down; a click before that does nothing.
        UiScaleRow? panel = null;
        Button(row, "SmallerButton", "btn_blue", "-", new Vector2(60, 0), new Vector2(84, 68), () => panel?.ClickSmaller(), fontSize: 50);
        // Room for "150 %" as it nods, clear of both buttons.
        var value = Label(row, "Value", "100 %", 36, new Vector2(180, 2), new Vector2(140, 56), TextDark);
        // Its right edge lies at 342, just inside the row's half-width of 350.
        Button(row, "LargerButton", "btn_blue", "+", new Vector2(300, 0), new Vector2(84, 68), () => panel?.ClickLarger(), fontSize: 50);
        panel = row.AddComponent<UiScaleRow>(r => r.Value = value);
        return panel;
    }
}
