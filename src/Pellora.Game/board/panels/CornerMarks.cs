using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// Corner marks (key K, remembered between runs): every tile on the board carries its picture's
/// letter in a dark corner badge, A for the first picture to O for the fifteenth, so two pictures
/// that look alike (or alike to a colour-blind eye) can still be told apart at the smallest tile size.
/// </summary>
public sealed class CornerMarks : TileOverlay
{
    public const string SettingKey = "cornermarks";
    public const Key ToggleKey = Key.K;
    public const string MarkName = "CornerMark";

    public static readonly Color Badge = new(0.1f, 0.1f, 0.16f, 0.85f);

    protected override string Setting => SettingKey;

    public override string Caption => "Corner marks";

    protected override Key Toggle => ToggleKey;

    /// <summary>The letter of a picture: A for 1 … O for 15; "?" outside.</summary>
    public static string LetterOf(int picture) =>
        picture >= 1 && picture <= ConstantManager.MAX_TILE_TYPE ? ((char)('A' + picture - 1)).ToString() : "?";

    /// <summary>Puts each tile's mark right (its letter, shown or not); a shuffle's new pictures show within a moment.</summary>
    protected override void RefreshTile(TileView tile, bool on)
    {
        var model = tile.TileModel;
        var mark = tile.Node.Find(MarkName);
        if (!on || model == null)
        {
            mark?.SetActive(false);
            return;
        }

        mark ??= NewMark(tile.Node);
        mark.SetActive(true);
        mark.SetAsLastSibling();
        mark.GetComponentInChildren<Text>()!.Content = LetterOf(model.TileType);
    }

    private static Node NewMark(Node tile)
    {
        var mark = tile.AddChild(MarkName);
        mark.LocalPosition = new Vector3(-26, 26, 0);
        mark.Size = new Vector2(34, 34);
        mark.AddComponent<Box>(b =>
        {
            b.Color = Badge;
            b.CornerRadius = 10;
            b.RaycastTarget = false;
        });
        var letter = mark.AddChild("Letter");
        letter.Size = new Vector2(34, 34);
        letter.AddComponent<Text>(t =>
        {
            t.FontSize = 28;
            t.Color = Color.White;
            t.ShrinkToFit = true;
        });
        return mark;
    }
}
