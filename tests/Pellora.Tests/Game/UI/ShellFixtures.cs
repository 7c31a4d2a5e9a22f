using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

/// <summary>A popup with a recorded show count, optionally with a way in and out, taking data of any type.</summary>
public class ProbePopup : BasePanel
{
    public int Shows;

    public object? Data = "untouched";

    public override void Show()
    {
        Shows++;
        base.Show();
    }
}

/// <summary>A probe popup whose data is a <typeparamref name="T"/>.</summary>
public sealed class ProbePopup<T> : ProbePopup, IPopupData<T>
{
    public void SetPopupData(T? data) => Data = data;
}

/// <summary>Small scenes for the shell's tests.</summary>
public static class ShellFixtures
{
    /// <summary>A popup node under <paramref name="parent"/>, inactive, with a page animation of the given times when asked.</summary>
    public static ProbePopup Popup(Node parent, string name, float? exitTime = null) => Popup<object>(parent, name, exitTime);

    /// <summary>As <see cref="Popup(Node, string, float?)"/>, for a popup whose data is a <typeparamref name="T"/>.</summary>
    public static ProbePopup Popup<T>(Node parent, string name, float? exitTime = null)
    {
        var node = parent.AddChild(name);
        node.Size = new System.Numerics.Vector2(400, 400);
        node.AddComponent<Image>();
        if (exitTime is { } t)
        {
            var animator = node.AddComponent<Animator>();
            animator.AddClip("In", n => n.ScaleTo(1f, 0.25f)).AddClip("Out", n => n.ScaleTo(0.8f, t));
            node.AddComponent<UIPageAnimation>(a =>
            {
                a.animators = [animator];
                a.exitTime = t;
            });
        }

        ProbePopup popup = node.AddComponent<ProbePopup<T>>();
        node.SetActive(false);
        return popup;
    }

    public static CommonPanel Switchboard(Node root)
    {
        var node = root.AddChild("CommonPanel");
        var mask = node.AddChild("Img_Mask").AddComponent<Image>();
        mask.Node.SetActive(false);
        return node.AddComponent<CommonPanel>(c => c.Img_Mask = mask);
    }
}

/// <summary>A skins popup that runs its hide callback once when hidden, as the real one does.</summary>
public sealed class ProbeSkinsPopup : BasePanel, IHideCallbackPopup
{
    public Action? HideCallback { get; set; }

    public override void Hide()
    {
        base.Hide();
        var callback = HideCallback;
        HideCallback = null;
        callback?.Invoke();
    }
}
