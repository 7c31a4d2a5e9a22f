using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// Puts everything under a UI object into one draw group order. A node that is its own draw group
/// (the engine's counterpart of a canvas) just takes the order; otherwise every draw group below it,
/// inactive ones included, takes it, and gets its old order back when this object is destroyed.
/// </summary>
public sealed class UIOrder : Behaviour
{
    public int mSortingOrder;

    private int[] previousSortingOrder = [];

    private readonly List<Node> childrenderers = new();

    private bool HasCanvas => Node.OverrideSorting;

    public int sortingOrder
    {
        get => HasCanvas ? Node.SortingOrder : mSortingOrder;
        set
        {
            mSortingOrder = value;
            UpdateOrder();
        }
    }

    public IReadOnlyList<Node> ChildRenderers => childrenderers;

    protected override void Awake() => UpdateOrder();

    public void UpdateOrder()
    {
        if (HasCanvas)
        {
            Node.SortingOrder = mSortingOrder;
            return;
        }

        childrenderers.Clear();
        Collect(Node, childrenderers);
        childrenderers.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        previousSortingOrder = new int[childrenderers.Count];
        for (int i = 0; i < childrenderers.Count; i++)
        {
            var r = childrenderers[i];
            if (r.IsDestroyed) continue;
            previousSortingOrder[i] = r.SortingOrder;
            r.SortingOrder = mSortingOrder;
        }
    }

    public void ResetRenderQueue()
    {
        for (int i = 0; i < childrenderers.Count && i < previousSortingOrder.Length; i++)
        {
            if (!childrenderers[i].IsDestroyed) childrenderers[i].SortingOrder = previousSortingOrder[i];
        }
    }

    protected override void OnDestroy() => ResetRenderQueue();

    private static void Collect(Node node, List<Node> into)
    {
        foreach (var child in node.Children)
        {
            if (child.OverrideSorting) into.Add(child);
            Collect(child, into);
        }
    }
}
