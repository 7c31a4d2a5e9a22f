using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.RedPacket;
using Pellora.Game.Modes.TimeLimit;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The side games' pooled objects: the pop and time-limit tiles, the red-packet tile and bomb.</summary>
public static class ModeTemplates
{
    public const string PopModeTilePath = "Game/PopModeTile";
    public const string TimeLimitTilePath = "Game/" + TimeLimitModeTile.PoolName;
    public const string RedPacketTilePath = "Game/" + RedPacketModeTile.Pool;
    public const string RedPacketBombPath = "Game/" + RedPacketModeBomb.Pool;

    public static readonly Color SelectedGreen = Color.FromHex("#8CF27A");

    /// <summary>A selected tile's tint: green, yet light enough that its picture stays plain.</summary>
    public static readonly Color SelectedTint = Color.FromHex("#DDFAD2");

    public static void RegisterAll(TemplateRegistry registry)
    {
        registry.Register(PopModeTilePath, PopModeTile);
        registry.Register(TimeLimitTilePath, TimeLimitTile);
        registry.Register(RedPacketTilePath, RedPacketTile);
        registry.Register(RedPacketBombPath, RedPacketBomb);
    }

    /// <summary>A tile of <paramref name="side"/> units: background (takes the touches), picture, and a light frame shown while selected.</summary>
    private static (Node Root, Image Bg, Image Icon, Image Ring) TileParts(string name, float side)
    {
        var size = new Vector2(side, side);
        var root = new Node(name) { Size = size };
        // A plain green square a little larger than the tile: a clear frame round a selected one.
        var ring = Child(root, "Ring", Vector2.Zero, size + new Vector2(14, 14)).AddComponent<Image>(i =>
        {
            i.Color = SelectedGreen;
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        var bg = root.AddChild("IconBg");
        bg.Size = size;
        var bgImage = bg.AddComponent<Image>();
        var icon = root.AddChild("Icon");
        icon.Size = size;
        var iconImage = icon.AddComponent<Image>(i => i.RaycastTarget = false);
        return (root, bgImage, iconImage, ring);
    }

    public static Node PopModeTile()
    {
        // A little gap between neighbours keeps the columns readable.
        var (root, bg, icon, ring) = TileParts("PopModeTile", PopModeConst.TILE_WIDTH - 6);
        root.AddComponent<PopModeTile>(t =>
        {
            t.IconBg = bg;
            t.Icon = icon;
            t.Ring = ring;
            t._colorSelected = SelectedTint;
        });
        return root;
    }

    public static Node TimeLimitTile()
    {
        var (root, bg, icon, ring) = TileParts("TimeLimitModeTile", TimeLimitModeConst.TILE_WIDTH - 4);
        root.AddComponent<TimeLimitModeTile>(t =>
        {
            t.Ring = ring;
            t.IconBg = bg;
            t.Icon = icon;
            t._colorSelected = SelectedTint;
        });
        return root;
    }

    public static Node RedPacketTile()
    {
        var (root, bg, icon, _) = TileParts("RedPacketModeTile", RedPacketModeGameController.TileWidth);
        root.AddComponent<RedPacketModeTile>(t =>
        {
            t.BG = bg;
            t.Icon = icon;
        });
        return root;
    }

    public static Node RedPacketBomb()
    {
        var side = RedPacketModeGameController.TileWidth;
        var root = new Node("RedPacketModeBomb") { Size = new Vector2(side, side) };
        var body = AtlasImage(root, "Body", UiAtlas, "bomb", Vector2.Zero, new Vector2(side, side));
        body.RaycastTarget = true;
        root.AddComponent<RedPacketModeBomb>();
        return root;
    }
}
