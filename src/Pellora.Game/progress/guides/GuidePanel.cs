using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;

namespace Pellora.Game.Progress.Guides;

/// <summary>
/// The tutorial overlay: a dark mask that swallows touches, the guide's text on a plate, and a
/// pointing hand. Objects the player must tap are lifted into the overlay above the mask while
/// their step lasts and put back where they were afterwards.
/// </summary>
public sealed class GuidePanel : Behaviour, IGuideOverlay
{
    /// <summary>Where the fingertip is from the hand's centre at its template size (the finger points up).</summary>
    public static readonly Vector2 FingerTip = new(-16, 72);

    // Targets lower than this get the hand from above, so it never hangs off the screen's foot.
    private const float HandFlipBelowY = -600;
    private const float BobDistance = 18;
    private const float BobSeconds = 0.45f;

    public Text GuideText = null!;

    /// <summary>The plate behind the text; sized to the text.</summary>
    public Node TextPlate = null!;

    public Node GuideHand = null!;

    public Image Mask = null!;

    /// <summary>Lifted objects hang here: above the mask, below the text and the hand.</summary>
    public Node LiftedRoot = null!;

    private readonly List<Lifted> lifted = new();
    private Tween? bob;

    private readonly record struct Lifted(Node Node, Node? Home, int SiblingIndex, bool OverrideSorting, int SortingOrder);

    public bool IsShown => Node.ActiveSelf;

    public IReadOnlyList<Node> LiftedNodes => lifted.ConvertAll(l => l.Node);

    public bool Holds(Node node) => node.Parent == LiftedRoot;

    public void Show()
    {
        Node.SetActive(true);
        ShowMask();
    }

    /// <summary>Hides the overlay and puts back whatever is still lifted.</summary>
    public void Hide()
    {
        RestoreAll();
        HideHand();
        TextPlate.SetActive(false);
        Node.SetActive(false);
    }

    public void ShowText(string content, Vector2 anchoredPos)
    {
        GuideText.Content = content;
        TextPlate.LocalPosition = new Vector3(anchoredPos, 0);
        TextPlate.SetActive(true);
    }

    public void StandTextOn(Vector3 worldPos)
    {
        var local = ToLocal(worldPos);
        TextPlate.LocalPosition = new Vector3(local.X, local.Y + TextPlate.Size.Y / 2, 0);
    }

    /// <summary>Points the hand at a place of the overlay (its own coordinates).</summary>
    public void ShowHand(Vector2 anchoredPos) => PlaceHand(new Vector3(anchoredPos, 0), world: false);

    /// <summary>Points the hand at a place in the world.</summary>
    public void ShowHand(Vector3 worldPos) => PlaceHand(worldPos, world: true);

    public void HideHand()
    {
        bob?.Kill();
        bob = null;
        GuideHand.SetActive(false);
    }

    public void ShowMask() => Mask.Enabled = true;

    /// <summary>The mask goes (and with it its dimming and its wall against touches); text and hand stay.</summary>
    public void HideMask() => Mask.Enabled = false;

    public bool IsMaskShown => Mask.Enabled;

    /// <summary>Moves an object above the mask, keeping where it is on screen.</summary>
    public void Lift(Node node)
    {
        if (lifted.Exists(l => l.Node == node)) return;
        lifted.Add(new Lifted(node, node.Parent, node.Parent == null ? 0 : node.GetSiblingIndex(), node.OverrideSorting, node.SortingOrder));
        node.SetParent(LiftedRoot, keepWorldPosition: true);
        // Its own draw group would sort it against the overlay as a whole; inside the overlay it draws in order.
        node.OverrideSorting = false;
    }

    /// <summary>Puts a lifted object back under its old parent at its old place, unless it has moved on since.</summary>
    public void Restore(Node node)
    {
        int i = lifted.FindIndex(l => l.Node == node);
        if (i < 0) return;
        var l = lifted[i];
        lifted.RemoveAt(i);
        PutBack(l);
    }

    /// <summary>Forgets a lifted object that went somewhere else (a tile that flew into the bar); it keeps where it is.</summary>
    public void Release(Node node) => lifted.RemoveAll(l => l.Node == node);

    public void RestoreAll()
    {
        for (int i = lifted.Count - 1; i >= 0; i--) PutBack(lifted[i]);
        lifted.Clear();
    }

    private void PutBack(Lifted l)
    {
        var node = l.Node;
        if (node.IsDestroyed) return;
        node.OverrideSorting = l.OverrideSorting;
        node.SortingOrder = l.SortingOrder;
        // A node that has left the overlay (back to a pool, into the bar) is where its owner put it.
        if (node.Parent != LiftedRoot || l.Home == null || l.Home.IsDestroyed) return;
        node.SetParent(l.Home, keepWorldPosition: true);
        if (l.SiblingIndex < l.Home.ChildCount) node.SetSiblingIndex(l.SiblingIndex);
    }

    private void PlaceHand(Vector3 target, bool world)
    {
        bob?.Kill();
        GuideHand.SetActive(true);
        GuideHand.SetAsLastSibling();
        var local = world ? ToLocal(target) : target;
        bool fromAbove = world ? target.Y < Node.WorldPosition.Y + HandFlipBelowY : local.Y < HandFlipBelowY;
        // From above the hand is turned over, its finger pointing down at the target.
        GuideHand.Rotation = fromAbove ? 180 : 0;
        var tip = fromAbove ? -FingerTip : FingerTip;
        var rest = local - new Vector3(tip, 0);
        GuideHand.LocalPosition = rest;
        var away = rest - Vector3.Normalize(new Vector3(tip, 0)) * BobDistance;
        bob = GuideHand.LocalMoveTo(away, BobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private Vector3 ToLocal(Vector3 world) => world - Node.WorldPosition;
}
