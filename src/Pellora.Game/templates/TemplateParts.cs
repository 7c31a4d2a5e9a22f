using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Framework;

namespace Pellora.Game.Templates;

/// <summary>The small pieces screens are built from: images from the atlases, texts and buttons.</summary>
public static class TemplateParts
{
    public const string UiAtlas = "UI";

    public static readonly Color TextDark = Color.FromHex("#5A3A1E");
    public static readonly Color Outline = Color.FromHex("#3A2412");

    /// <summary>The free chest's shut and open pictures.</summary>
    public static Pellora.Game.UI.ChestPictures Chests() =>
        new(FactoryManager.Instance.GetSprite(UiAtlas, Pellora.Game.UI.ChestPictures.ClosedName), FactoryManager.Instance.GetSprite(UiAtlas, Pellora.Game.UI.ChestPictures.OpenName));

    public static Node Child(Node parent, string name, Vector2 position, Vector2 size = default)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(position, 0);
        node.Size = size;
        return node;
    }

    /// <summary>An image of a sprite from an atlas ("UI", "Items"…); sized to the sprite unless a size is given.</summary>
    public static Image AtlasImage(Node parent, string name, string atlas, string sprite, Vector2 position, Vector2? size = null, bool sliced = false)
    {
        var picture = FactoryManager.Instance.GetSprite(atlas, sprite);
        var node = Child(parent, name, position, size ?? picture?.NativeSize ?? new Vector2(100, 100));
        return node.AddComponent<Image>(i =>
        {
            i.Sprite = picture;
            i.RaycastTarget = false;
            if (sliced) i.Type = ImageType.Sliced;
        });
    }

    public static Text Label(Node parent, string name, string content, float fontSize, Vector2 position, Vector2 size, Color color, float outline = 0)
    {
        var node = Child(parent, name, position, size);
        return node.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = color;
            t.ShrinkToFit = true;
            t.OutlineWidth = outline;
            t.OutlineColor = Outline;
        });
    }

    /// <summary>A sliced button sprite with a label; it dips while pressed and runs <paramref name="onClick"/> on a click.</summary>
    public static Node Button(Node parent, string name, string sprite, string label, Vector2 position, Vector2 size, Action onClick, float fontSize = 46)
    {
        var image = AtlasImage(parent, name, UiAtlas, sprite, position, size, sliced: true);
        image.RaycastTarget = true;
        var node = image.Node;
        Label(node, "Label", label, fontSize, new Vector2(0, 4), size - new Vector2(24, 20), Color.White, outline: 3);
        AddPressFeedback(node, onClick);
        return node;
    }

    public const float HoverScale = 1.06f;
    public const float PressScale = 0.94f;

    /// <summary>Makes a node clickable: it swells a little under the mouse and dips under the finger.</summary>
    public static PointerListener AddPressFeedback(Node node, Action onClick)
    {
        var listener = node.AddComponent<PointerListener>();
        bool hovered = false;
        // About the size the node rests at: a screen may have grown it.
        float Rest() => node.GetComponent<UI.GrownScale>()?.Factor ?? 1f;
        listener.Enter += e =>
        {
            // A finger only hovers while pressed; the swell is for the mouse.
            if (e.IsTouch) return;
            hovered = true;
            if (!e.IsPressed) node.ScaleTo(HoverScale * Rest(), 0.08f);
        };
        listener.Exit += e =>
        {
            if (e.IsTouch) return;
            hovered = false;
            if (!e.IsPressed) node.ScaleTo(Rest(), 0.08f);
        };
        listener.Down += _ => node.ScaleTo(PressScale * Rest(), 0.06f);
        listener.Up += _ => node.ScaleTo((hovered ? HoverScale : 1f) * Rest(), 0.08f);
        listener.Click += _ => onClick();
        UIPlaySound.AddTo(listener);
        return listener;
    }
}
