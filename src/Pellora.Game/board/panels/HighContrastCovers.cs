using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// High-contrast covered tiles (key C, remembered between runs): besides the dimming, a covered
/// tile gets a dark outline and three hatch lines across it, so free and covered tiles differ by
/// shape and not by shade alone. Set again a few times a second, as tiles are freed.
/// </summary>
public sealed class HighContrastCovers : TileOverlay
{
    public const string SettingKey = "highcontrast";
    public const Key ToggleKey = Key.C;
    public const string StyleName = "CoverStyle";

    public static readonly Color Ink = new(0.08f, 0.08f, 0.12f, 0.9f);

    public static readonly Color HatchInk = new(0.08f, 0.08f, 0.12f, 0.55f);

    // Hatch lines across the tile's face, level with its edges (a box is drawn square to the canvas,
    // so a slanted line would fill its whole bounds): their heights from the middle.
    private static readonly float[] Hatch = [-24f, 0f, 24f];

    protected override string Setting => SettingKey;

    public override string Caption => "High-contrast covers";

    protected override Key Toggle => ToggleKey;

    protected override void RefreshTile(TileView tile, bool on)
    {
        bool covered = on && tile.TileModel is { CurState: TileState.OnMap } && !tile.IsActive;
        var style = tile.Node.Find(StyleName);
        if (!covered)
        {
            style?.SetActive(false);
            return;
        }

        style ??= NewStyle(tile.Node);
        style.SetActive(true);
    }

    private static Node NewStyle(Node tile)
    {
        var style = tile.AddChild(StyleName);
        style.Size = new Vector2(ConstantManager.TILEWIDTH - 4, ConstantManager.TILEHEIGHT - 4);
        style.AddComponent<Box>(b =>
        {
            b.Color = Color.Clear;
            b.OutlineWidth = 5;
            b.OutlineColor = Ink;
            b.CornerRadius = 12;
            b.RaycastTarget = false;
        });
        foreach (float y in Hatch)
        {
            var line = style.AddChild("Hatch");
            line.LocalPosition = new Vector3(0, y, 0);
            line.Size = new Vector2(ConstantManager.TILEWIDTH - 20, 4);
            line.AddComponent<Box>(b =>
            {
                b.Color = HatchInk;
                b.RaycastTarget = false;
            });
        }

        return style;
    }
}
