/*
 * Builds widgets that the panel templates share, using the image, label and child helpers of
 * TemplateParts. The widget helpers add nodes under a given parent and hand back the part a caller
 * goes on using, such as a node, an emitter or a number text. PopupAnimation instead attaches
 * behaviour to a root and content that already exist.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Effects;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>Pieces the panels and popups share: the popup's way in and out, round icon buttons, bursts, chips.</summary>
public static class PanelParts
{
    public const string EffectsAtlas = "Effects";
    public const string ItemsAtlas = "Items";

    public static readonly Color TextLight = Color.FromHex("#FFF6E0");

    /// <summary>Pops the content in (scale and fade) and shrinks it away, through triggers "In" and "Out".</summary>
    public static UIPageAnimation PopupAnimation(Node root, Node content)
    {
        // Both clips below capture this one group, so a group already on the content is reused
        // rather than joined by a second.
        var group = content.GetOrAddComponent<CanvasGroup>();
        var animator = content.AddComponent<Animator>();
        animator.AddClip(UIPageAnimation.EnterTrigger, n =>
        {
            // Scale and alpha are set back on each entrance, because the exit clip leaves them at
            // 0.85 and 0. The starting scale is asked of the tween manager's Motion, so it need
            // not be a fixed 0.75.
            float from = TweenManager.Of(n).Motion.Entrance(0.75f, 1f);
            n.LocalScale = new Vector3(from, from, 1);
            group.Alpha = 0;
            var seq = TweenManager.Of(n).Sequence();
            // OutBack carries the scale slightly past 1 before it settles. The fade runs alongside
            // and ends first, at 0.15 s, so the content is opaque while it still moves.
            seq.Append(n.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack)).Join(group.FadeTo(1f, 0.15f));
            return seq;
        });
        animator.AddClip(UIPageAnimation.ExitTrigger, n =>
        {
            var seq = TweenManager.Of(n).Sequence();
            seq.Append(n.ScaleTo(0.85f, 0.2f).SetEase(Ease.InQuad)).Join(group.FadeTo(0f, 0.2f));
            return seq;
        });
        return root.AddComponent<UIPageAnimation>(a =>
        {
            a.animators = [animator];
            // These times match the longest tween of each clip, 0.25 s in and 0.2 s out; change
            // them together with the clips.
            a.enterTime = 0.25f;
            a.exitTime = 0.2f;
        });
    }

    /// <summary>A round button with an icon in the middle.</summary>
    public static Node RoundButton(Node parent, string name, string sprite, string iconAtlas, string iconSprite, Vector2 position, float side, Action onClick, float iconScale = 0.55f)
    {
        var image = AtlasImage(parent, name, UiAtlas, sprite, position, new Vector2(side, side));
        image.RaycastTarget = true;
        // The icon scales with the button: a side of 112 gives 112 × 0.55 = 61.6 units.
        AtlasImage(image.Node, "Icon", iconAtlas, iconSprite, new Vector2(0, 3), new Vector2(side * iconScale, side * iconScale));
        AddPressFeedback(image.Node, onClick);
        return image.Node;
    }

    /// <summary>Sparkles bursting out of a point once, when played.</summary>
    public static ParticleEmitter Burst(Node parent, string name, Vector2 position, int count = 14, float speed = 420)
    {
        var node = Child(parent, name, position);
        var emitter = node.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = FactoryManager.Instance.GetSprite(EffectsAtlas, "sparkle");
            e.ParticleSize = new Vector2(46, 46);
            // The particles come from the single burst at time 0, so a short emission is enough;
            // the last of them fades out of life by about 0.6 s.
            e.Duration = 0.05f;
            e.Lifetime = new FloatRange(0.35f, 0.6f);
            // Speeds spread from half the given value up to it, 210 to 420 by default, which keeps
            // the sparkles from forming an even ring.
            e.Speed = new FloatRange(speed * 0.5f, speed);
            e.StartScale = new FloatRange(0.8f, 1.2f);
            e.EndScale = 0f;
            e.Spin = new FloatRange(-180, 180);
            e.Bursts.Add(new ParticleBurst(0, count));
        });
        node.AddComponent<ParticleRenderer>();
        return emitter;
    }

    /// <summary>A dark rounded chip with a coin and a number: the wallet.</summary>
    public static NumberText CoinChip(Node parent, string name, Vector2 position, out Node coinIcon)
    {
        var chip = AtlasImage(parent, name, UiAtlas, "panel_dark", position, new Vector2(290, 88), sliced: true).Node;
        coinIcon = AtlasImage(chip, "Coin", UiAtlas, "coin", new Vector2(-118, 2), new Vector2(84, 84)).Node;
        var text = Label(chip, "Number", "0", 50, new Vector2(28, 2), new Vector2(200, 64), Color.White, outline: 3);
        // The component sits on the label's own node and is given that label, so callers set the
        // number through it and not through the label.
        return text.Node.AddComponent<NumberText>(n => n.Text = text);
    }

    /// <summary>An invisible full-canvas blocker, off until needed.</summary>
    public static Node Blocker(Node parent, string name)
    {
        // Twice the canvas in both directions, so a blocker centred on it reaches half a canvas
        // past each edge and still covers screens of another shape.
        var node = Child(parent, name, Vector2.Zero, Engine.Nodes.Scene.ReferenceCanvas * 2);
        node.AddComponent<EmptyRaycaster>();
        node.SetActive(false);
        return node;
    }
}
