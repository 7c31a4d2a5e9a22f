/*
 * Turns node events (added, activated, deactivated, scene changed, destroyed) into the virtual
 * life-cycle methods. The flags awoken and onEnableCalled keep Awake to one call and pair OnEnable
 * with OnDisable. DoEnable registers the behaviour with the node's scene, and DoDisable removes
 * it, so a scene holds only enabled behaviours on active nodes.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pellora.Engine.Time;

namespace Pellora.Engine.Nodes;

/// <summary>
/// A component with a life: Awake once when its node is first active, OnEnable/OnDisable as it is
/// switched, Start before its first update in a scene, Update every frame, OnDestroy at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverridden = new();

    private bool enabled = true;
    private bool awoken;
    private bool onEnableCalled;

    internal bool Started;
    internal int UpdateSlot = -1;
    internal bool PendingStart;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // On an inactive node only the flag is stored; HandleNodeActivated acts on it later.
            if (!Node.ActiveInHierarchy || IsDestroyed) return;
            if (value) DoEnable();
            else DoDisable();
        }
    }

    /// <summary>Enabled, on an active node, and OnEnable has run.</summary>
    public bool IsActiveAndEnabled => onEnableCalled;

    /// <summary>
    /// Reflection runs once per type and is cached. A type counts when the most derived
    /// Update(float) is declared below Behaviour, so even an empty override does.
    /// </summary>
    internal bool WantsUpdate => UpdateOverridden.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)])!.DeclaringType != typeof(Behaviour));

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update(float deltaTime)
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>The frame's time, for behaviours that need more than the delta.</summary>
    protected Clock? Clock => Node.Scene?.Clock;

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunUpdate(float dt) => Update(dt);

    internal override void HandleAdded()
    {
        if (Node.ActiveInHierarchy) HandleNodeActivated();
    }

    internal override void HandleNodeActivated()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            Awake();
            // Awake may destroy the component or deactivate its node, and OnEnable must not follow
            // then.
            if (IsDestroyed || !Node.ActiveInHierarchy) return;
        }

        if (enabled) DoEnable();
    }

    internal override void HandleNodeDeactivated()
    {
        if (onEnableCalled) DoDisable();
    }

    internal override void HandleSceneChanged(Scene? oldScene, Scene? newScene)
    {
        oldScene?.UnregisterBehaviour(this);
        // OnEnable may have run on a detached tree, where there was no scene to register with;
        // joining one catches up here.
        if (newScene != null && onEnableCalled) newScene.RegisterBehaviour(this);
    }

    internal override void HandleNodeDestroyed()
    {
        if (IsDestroyed) return;
        // OnDisable comes before OnDestroy, and OnDestroy is left out if Awake never ran.
        if (onEnableCalled) DoDisable();
        Node.Scene?.UnregisterBehaviour(this);
        base.HandleNodeDestroyed();
        if (awoken) OnDestroy();
    }

    private void DoEnable()
    {
        onEnableCalled = true;
        OnEnable();
        // OnEnable may have disabled or destroyed this behaviour, so registration checks again.
        if (onEnableCalled && !IsDestroyed) Node.Scene?.RegisterBehaviour(this);
    }

    private void DoDisable()
    {
        onEnableCalled = false;
        Node.Scene?.UnregisterBehaviour(this);
        OnDisable();
    }
}
