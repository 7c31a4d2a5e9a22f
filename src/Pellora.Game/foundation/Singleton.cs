using System.Reflection;

namespace Pellora.Game.Foundation;

/// <summary>
/// One process-wide instance of a plain manager, made on first use through its non-public
/// parameterless constructor. The lock makes a worker thread that gets there first safe.
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>
{
    private static readonly Lock Gate = new();
    private static T? instance;

    public static T Instance
    {
        get
        {
            lock (Gate)
            {
                if (instance != null) return instance;
                var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                if (ctor == null) throw new GameException("Non-Public Constructor() not found! in " + typeof(T).Name);
                // Stored before the hook runs, so a hook that reads Instance gets this object, not a second one.
                var created = (T)ctor.Invoke(null);
                instance = created;
                SingletonTestReset.Register(typeof(Singleton<T>), ResetForTests);
                created.OnSingletonCreate();
                return created;
            }
        }
    }

    /// <summary>Whether the instance has been made (reading <see cref="Instance"/> would make it).</summary>
    public static bool HasInstance
    {
        get
        {
            lock (Gate) return instance != null;
        }
    }

    public virtual void Init()
    {
    }

    public virtual void OnSingletonCreate()
    {
    }

    /// <summary>Forgets the instance; the next <see cref="Instance"/> makes a fresh one. Tests only.</summary>
    public static void ResetForTests()
    {
        lock (Gate) instance = null;
    }
}
