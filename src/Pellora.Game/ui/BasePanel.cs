using Pellora.Engine.Nodes;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>
/// Base of every panel and popup. Showing activates the node and plays the way in; hiding plays the
/// way out and deactivates the node once it is over. From the hide until then the panel takes no
/// input (a second tap on a button that leaves must not leave twice), and a show in that time keeps
/// the panel up instead of letting the old deactivation switch it off under its mask.
/// </summary>
public abstract class BasePanel : Behaviour, IBasePanel
{
    protected UIPageAnimation? mPageAnimation;

    protected UIFacade? mUIFacade;

    private uint pendingHide;
    private bool closing;

    /// <summary>Shown, and not on its way out: buttons act only then.</summary>
    public bool AcceptsInput => Node.ActiveInHierarchy && !closing;

    public bool IsClosing => closing;

    protected UIPageAnimation? PageAnimation => mPageAnimation ??= Node.GetComponent<UIPageAnimation>();

    public virtual void Show()
    {
        CancelPendingHide();
        closing = false;
        Node.SetActive(true);
        PageAnimation?.PlayEnterAnimation(null);
    }

    public virtual void Hide()
    {
        if (!Node.ActiveSelf) return;
        var anim = PageAnimation;
        if (anim == null)
        {
            HideObject();
            return;
        }

        if (closing) return;
        closing = true;
        pendingHide = anim.PlayExitAnimation(HideObject);
    }

    private void HideObject()
    {
        pendingHide = 0;
        closing = false;
        Node.SetActive(false);
    }

    private void CancelPendingHide()
    {
        if (pendingHide == 0) return;
        AsyncProcessorManager.RemoveProcessor(pendingHide);
        pendingHide = 0;
    }

    public virtual void EnterPanel()
    {
    }

    public virtual void ExitPanel()
    {
    }

    public virtual void InitPanel()
    {
    }

    public virtual void UpdatePanel()
    {
    }
}
