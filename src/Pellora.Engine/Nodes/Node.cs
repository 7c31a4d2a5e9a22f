using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Engine.Nodes;

/// <summary>
/// One object of the scene: a name, a place in the tree, a 2D transform (with z kept for callers
/// that want it), an optional layout rectangle and a list of components. Node keeps that state and
/// the walks that must change it together; what works through its members sits beside it as
/// extension members: the component look-ups (<see cref="NodeComponents"/>), the tree walks and
/// sibling order (<see cref="NodeTree"/>) and the world-space conversions (<see cref="NodeSpace"/>).
/// </summary>
public sealed class Node
{
    private static readonly List<Node> NoChildren = new(0);

    private Node? parent;
    private readonly List<Component> components = new(2);
    private Scene? scene;

    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEuler;
    private Vector2 size;
    private Vector2 pivot = new(0.5f, 0.5f);

    private Matrix3x2 localMatrix = Matrix3x2.Identity;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private bool localDirty;
    private bool worldDirty;
    private int worldVersion;

    private Anchoring? anchoring;

    // Anchored nodes in this subtree, itself included: the layout pass skips subtrees with none.
    private int anchoredInSubtree;
    private int sortingOrder;
    private bool overrideSorting;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Free-form tag for game code (for example a layer index); the engine never reads it.</summary>
    public object? Tag { get; set; }

    // Declared last among the references so they sit beside the flags and versions the draw walk
    // reads: the runtime lays references out first, in order, then the smaller fields.
    private List<Node>? children;
    private Component? soleGraphic;

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children ?? NoChildren;

    public int ChildCount => children?.Count ?? 0;

    public IReadOnlyList<Component> Components => components;

    // The draw walk and the layout pass read these directly: no interface calls per node.
    internal List<Component> ComponentList => components;

    internal List<Node>? ChildList => children;

    /// <summary>The union of the components' roles in the draw walk.</summary>
    internal DrawRoles DrawRoles { get; private set; }

    /// <summary>The node's graphic when it has exactly one (the usual case), so the draw walk need not scan the list.</summary>
    internal Component? SoleGraphic => soleGraphic;

    /// <summary>The scene this node lives in, or null while it is detached.</summary>
    public Scene? Scene => scene;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    // ---------------------------------------------------------------- activation

    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active. A detached tree counts on its own root.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Active in hierarchy and part of a scene: only live nodes update, draw and receive touches.</summary>
    public bool IsLive => activeInHierarchy && scene != null && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        bool now = value && (parent?.activeInHierarchy ?? true);
        if (now != activeInHierarchy) PropagateActive(now);
    }

    private void PropagateActive(bool now)
    {
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++) components[i].HandleNodeActivated();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].HandleNodeDeactivated();
        }

        if (children == null) return;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.activeSelf && c.activeInHierarchy != now) c.PropagateActive(now);
        }
    }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>Moves this node under <paramref name="newParent"/> (null detaches), at the end of its children.</summary>
    public void SetParent(Node? newParent, bool keepWorldPosition = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"node '{Name}' is destroyed");
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{newParent!.Name}'");
        }

        Matrix3x2 world = default;
        if (keepWorldPosition) world = WorldMatrix;

        parent?.children!.Remove(this);
        parent?.AddAnchored(-anchoredInSubtree);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children ??= new List<Node>(4);
            newParent.children.Add(this);
            newParent.AddAnchored(anchoredInSubtree);
        }

        if (keepWorldPosition)
        {
            var parentWorld = newParent?.WorldMatrix ?? Matrix3x2.Identity;
            if (Matrix3x2.Invert(parentWorld, out var inv)) ApplyLocalMatrix(world * inv);
        }

        MarkWorldDirty();
        bool nowActive = activeSelf && (newParent?.activeInHierarchy ?? true);
        var nowScene = newParent?.scene;
        if (nowActive != activeInHierarchy) PropagateActive(nowActive);
        if (nowScene != scene) PropagateScene(nowScene);
    }

    internal bool IsSceneRoot { get; set; }

    internal void AttachAsSceneRoot(Scene root)
    {
        IsSceneRoot = true;
        PropagateScene(root);
    }

    private void PropagateScene(Scene? newScene)
    {
        var old = scene;
        scene = newScene;
        for (int i = 0; i < components.Count; i++) components[i].HandleSceneChanged(old, newScene);
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) children[i].PropagateScene(newScene);
    }

    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    // ---------------------------------------------------------------- components

    /// <summary>Adds a component. <paramref name="configure"/> runs before its Awake, the way a template wires fields.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        AddComponent(c, configure);
        return c;
    }

    public T AddComponent<T>(T component, Action<T>? configure = null) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"node '{Name}' is destroyed");
        if (component.Node != null) throw new InvalidOperationException("component already belongs to a node");
        component.Attach(this);
        configure?.Invoke(component);
        components.Add(component);
        RefreshDrawRoles();
        component.HandleAdded();
        return component;
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        RefreshDrawRoles();
    }

    private void RefreshDrawRoles()
    {
        var roles = DrawRoles.None;
        Component? sole = null;
        int graphics = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var role = components[i].DrawRole;
            roles |= role;
            if ((role & DrawRoles.Graphic) == 0) continue;
            graphics++;
            sole = components[i];
        }

        DrawRoles = roles;
        soleGraphic = graphics == 1 ? sole : null;
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>
    /// Destroys the node and its subtree. Inside a scene the work is queued to the frame's
    /// mutation point; a detached node goes at once.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued) return;
        if (scene != null)
        {
            DestroyQueued = true;
            scene.QueueDestroy(this);
        }
        else
        {
            DestroyImmediate();
        }
    }

    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        if (activeInHierarchy && scene != null)
        {
            // Disable first, so OnDisable runs for the whole subtree before any OnDestroy.
            PropagateActive(false);
        }

        DestroyTree();
        parent?.children!.Remove(this);
        parent?.AddAnchored(-anchoredInSubtree);
        parent = null;
    }

    private void DestroyTree()
    {
        if (children != null)
        {
            for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        }

        for (int i = components.Count - 1; i >= 0; i--) components[i].HandleNodeDestroyed();
        var old = scene;
        scene = null;
        if (old != null)
        {
            for (int i = 0; i < components.Count; i++) components[i].HandleSceneChanged(old, null);
        }

        IsDestroyed = true;
    }

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkLocalDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkLocalDirty();
        }
    }

    /// <summary>Euler angles in degrees. z turns in the plane; x and y fold the node about its axes (a coin's spin).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            if (localEuler == value) return;
            localEuler = value;
            MarkLocalDirty();
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (localDirty) RebuildLocal();
            return localMatrix;
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty) RebuildWorld();
            return worldMatrix;
        }
    }

    /// <summary>Changes each time the world matrix is rebuilt; drawing caches compare it.</summary>
    public int WorldVersion
    {
        get
        {
            if (worldDirty) RebuildWorld();
            return worldVersion;
        }
    }

    private void RebuildLocal()
    {
        localMatrix = LocalTransform.Compose(localPosition, localScale, localEuler);
        localDirty = false;
    }

    private void RebuildWorld()
    {
        var local = LocalMatrix;
        worldMatrix = parent == null ? local : local * parent.WorldMatrix;
        worldDirty = false;
        worldVersion++;
    }

    private void MarkLocalDirty()
    {
        localDirty = true;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        // A dirty node's subtree is already dirty, so the walk stops there.
        if (worldDirty) return;
        worldDirty = true;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    private void ApplyLocalMatrix(Matrix3x2 m)
    {
        LocalTransform.Decompose(m, ref localPosition, ref localScale, ref localEuler);
        MarkLocalDirty();
    }

    // ---------------------------------------------------------------- rectangle and layout

    /// <summary>Width and height of the node's rectangle in local units; zero when it has none.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            RectVersion++;
        }
    }

    /// <summary>Where the node's position sits in its rectangle: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            RectVersion++;
        }
    }

    /// <summary>Bumped when size or pivot change.</summary>
    public int RectVersion { get; private set; }

    /// <summary>The rectangle in local space.</summary>
    public RectF LocalRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    public Anchoring? Anchoring => anchoring;

    /// <summary>Places this node against its parent's rectangle in the layout pass (0..1 of the parent).</summary>
    public Anchoring SetAnchors(Vector2 min, Vector2 max)
    {
        if (anchoring == null)
        {
            anchoring = new Anchoring();
            AddAnchored(1);
        }

        anchoring.Min = min;
        anchoring.Max = max;
        return anchoring;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public Anchoring Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var a = SetAnchors(Vector2.Zero, Vector2.One);
        a.OffsetMin = new Vector2(left, bottom);
        a.OffsetMax = new Vector2(-right, -top);
        return a;
    }

    public void ClearAnchors()
    {
        if (anchoring == null) return;
        anchoring = null;
        AddAnchored(-1);
    }

    /// <summary>Whether the layout pass has anything to do in this subtree.</summary>
    internal bool HasAnchoredInSubtree => anchoredInSubtree > 0;

    private void AddAnchored(int delta)
    {
        if (delta == 0) return;
        for (var n = this; n != null; n = n.parent) n.anchoredInSubtree += delta;
    }

    // ---------------------------------------------------------------- draw order

    /// <summary>Draw group order; only read when <see cref="OverrideSorting"/> is set.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Draws this subtree as its own group, ordered by <see cref="SortingOrder"/> among all groups.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            overrideSorting = value;
        }
    }

    public override string ToString() => $"Node({this.Path})";
}
