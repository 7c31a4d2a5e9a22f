using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// Keeps a node where another one stands, at its size: a popup's copy of a counter on the screen
/// under it (the wallet the coins fly into) stays over the original wherever that screen's layout
/// moves it (a landscape column, the room a banner takes).
/// </summary>
public sealed class StandOver : Behaviour
{
    private Node? target;

    /// <param name="target">The node to stand over.</param>
    public void Bind(Node target)
    {
        this.target = target;
        Follow();
    }

    protected override void OnEnable() => Follow();

    protected override void Update(float deltaTime) => Follow();

    private void Follow()
    {
        if (target == null || Node.Parent is not { } parent) return;
        var at = target.WorldPosition;
        var local = parent.InverseTransformPoint(new Vector2(at.X, at.Y));
        Node.LocalPosition = new Vector3(local, Node.LocalPosition.Z);
        Vector3 mine = parent.LossyScale, theirs = target.LossyScale;
        if (mine.X > 0 && mine.Y > 0) Node.LocalScale = new Vector3(theirs.X / mine.X, theirs.Y / mine.Y, 1);
    }
}
