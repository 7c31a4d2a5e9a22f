using Pellora.Engine.Nodes;

namespace Pellora.Game.Foundation;

/// <summary>
/// One instance of a scene component, made on first use by <see cref="MonoSingletonCreator"/> and
/// gone once the application quits (then <see cref="Instance"/> gives null rather than a new one).
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>, new()
{
    private static T? instance;

    /// <summary>The instance, made on first read; null once quitting has begun or outside a running game.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null && !MonoSingletonCreator.IsApplicationQuitting)
            {
                instance = MonoSingletonCreator.CreateMonoSingleton<T>();
                if (instance != null) SingletonTestReset.Register(typeof(MonoSingleton<T>), ResetForTests);
            }

            return MonoSingletonCreator.IsApplicationQuitting ? null! : instance!;
        }
    }

    public static bool HasInstance => instance != null;

    public virtual void Init()
    {
    }

    public virtual void OnSingletonCreate()
    {
    }

    /// <summary>Destroys the instance's object at the end of the frame.</summary>
    public virtual void Dispose() => Node.Destroy();

    /// <summary>Destroys the instance's object at once, together with the objects above it (the scene root stays).</summary>
    public void DisposeAtOnce()
    {
        var top = Node;
        while (top.Parent is { Parent: not null } parent) top = parent;
        top.DestroyImmediate();
        if (instance == this) instance = null;
    }

    // Subclasses that override the two below call the base, or the instance outlives its object.
    protected override void OnApplicationQuit()
    {
        MonoSingletonCreator.IsApplicationQuitting = true;
        if (instance == null) return;
        var node = instance.Node;
        instance = null;
        node.Destroy();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Forgets the instance without touching the scene (each test builds its own). Tests only.</summary>
    public static void ResetForTests() => instance = null;
}
