namespace Pellora.Engine.Nodes;

/// <summary>Something attached to a node. Drawing parts, handlers and behaviours are components.</summary>
public abstract class Component
{
    public Node Node { get; private set; } = null!;

    public bool IsDestroyed { get; private set; }

    public Scene? Scene => Node?.Scene;

    internal void Attach(Node node) => Node = node;

    /// <summary>What this kind of component does in the draw walk; set once by the drawing types' constructors.</summary>
    internal DrawRoles DrawRole { get; private protected init; }

    /// <summary>Removes the component at the frame's mutation point (at once on a detached node).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Node.Scene != null) Node.Scene.QueueDestroy(this);
        else DestroyImmediate();
    }

    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        HandleNodeDeactivated();
        HandleNodeDestroyed();
        HandleSceneChanged(Node.Scene, null);
        Node.RemoveComponentEntry(this);
    }

    internal virtual void HandleAdded()
    {
    }

    internal virtual void HandleNodeActivated()
    {
    }

    internal virtual void HandleNodeDeactivated()
    {
    }

    internal virtual void HandleSceneChanged(Scene? oldScene, Scene? newScene)
    {
    }

    internal virtual void HandleNodeDestroyed()
    {
        IsDestroyed = true;
    }

    public override string ToString() => $"{GetType().Name} on {Node?.Path ?? "(none)"}";
}
