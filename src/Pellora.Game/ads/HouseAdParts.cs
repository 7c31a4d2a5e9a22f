/*
 * Builds the panels, pictures, labels and buttons that HouseAdOverlay and the banner in
 * LocalAdMediation are composed of. Panel, Picture and Label each create a node through Child and
 * put one drawing component on it, while Button combines a Picture, a Label and a pointer
 * listener. Nothing is kept between calls, so the caller owns the returned pieces and wires up any
 * click itself.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Framework;

namespace Pellora.Game.Ads;

/// <summary>
/// The few pieces the house adverts are drawn from, on engine nodes and the game's atlases. The
/// advert is the ad network's screen, not one of the game's own, so it keeps its own small kit.
/// </summary>
internal static class HouseAdParts
{
    public const string UiAtlas = "UI";

    public static readonly Color TextDark = Color.FromHex("#5A3A1E");
    public static readonly Color Outline = Color.FromHex("#3A2412");

    /// <summary>
    /// The position is relative to the parent, with y growing upwards; depth is always 0.
    /// </summary>
    public static Node Child(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(position, 0);
        node.Size = size;
        return node;
    }

    public static Box Panel(Node parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var node = Child(parent, name, position, size);
        return node.AddComponent<Box>(b =>
        {
            b.Color = color;
            b.CornerRadius = radius;
        });
    }

    /// <summary>
    /// Pictures ignore pointer input, so a decoration does not take a tap meant for something else;
    /// Button turns it back on.
    /// </summary>
    public static Image Picture(Node parent, string name, string atlas, string sprite, Vector2 position, Vector2 size, bool sliced = false)
    {
        var picture = FactoryManager.Instance.GetSprite(atlas, sprite);
        return Child(parent, name, position, size).AddComponent<Image>(i =>
        {
            i.Sprite = picture;
            i.RaycastTarget = false;
            if (sliced) i.Type = ImageType.Sliced;
        });
    }

    /// <summary>
    /// Text too long for the given size is shrunk to fit, so fontSize is an upper limit. The
    /// default outline of 0 gives plain text.
    /// </summary>
    public static Text Label(Node parent, string name, string content, float fontSize, Vector2 position, Vector2 size, Color color, float outline = 0)
    {
        return Child(parent, name, position, size).AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = color;
            t.ShrinkToFit = true;
            t.OutlineWidth = outline;
            t.OutlineColor = Outline;
        });
    }

    /// <summary>A sliced button with a label that dips while pressed.</summary>
    public static (Node Button, Text Label, PointerListener Listener) Button(Node parent, string name, string sprite, string label, Vector2 position, Vector2 size, float fontSize)
    {
        var image = Picture(parent, name, UiAtlas, sprite, position, size, sliced: true);
        image.RaycastTarget = true;
        var node = image.Node;
        // The label is inset from the button's edges: a 520 by 120 button leaves it 496 by 100.
        var text = Label(node, "Label", label, fontSize, new Vector2(0, 4), size - new Vector2(24, 20), Color.White, outline: 3);
        var listener = node.AddComponent<PointerListener>();
        // The tweens ignore the time scale because LocalAdMediation sets it to 0 while an advert
        // shows; otherwise the button would not move when pressed.
        listener.Down += _ => node.ScaleTo(0.94f, 0.06f).SetIgnoreTimeScale();
        listener.Up += _ => node.ScaleTo(1f, 0.08f).SetIgnoreTimeScale();
        return (node, text, listener);
    }
}
