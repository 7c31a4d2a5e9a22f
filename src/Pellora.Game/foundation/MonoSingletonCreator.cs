using System.Reflection;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Foundation;

/// <summary>
/// Makes the component behind a <see cref="MonoSingleton{T}"/>: an existing one in the scene, one at the
/// path its <see cref="MonoSingletonPathAttribute"/> names, or one on a new top-level object named after
/// the type. The game has one scene that is never reloaded, so "survive scene loads" needs no marking.
/// </summary>
public static class MonoSingletonCreator
{
    private const string EmptyPathPrefix = "MonoSingleton.";

    static MonoSingletonCreator() => SingletonTestReset.Register(typeof(MonoSingletonCreator), () => IsApplicationQuitting = false);

    /// <summary>Set once the application has begun to quit; no scene singleton is made after that.</summary>
    public static bool IsApplicationQuitting { get; internal set; }

    /// <summary>The game is "playing" once start-up has bound it to the engine scene.</summary>
    public static bool IsPlaying => GameEngine.IsBound;

    public static T? CreateMonoSingleton<T>()
        where T : MonoSingleton<T>, new()
    {
        if (!IsPlaying) return null;
        var root = GameEngine.Scene.Root;

        var existing = root.GetComponentInChildren<T>();
        if (existing != null)
        {
            existing.OnSingletonCreate();
            return existing;
        }

        T? made = null;
        var attribute = typeof(T).GetCustomAttribute<MonoSingletonPathAttribute>(inherit: true);
        if (attribute != null) made = ComponentAtPath<T>(root, attribute.PathInHierarchy);

        if (made == null)
        {
            var node = new Node(typeof(T).Name);
            node.SetParent(root, keepWorldPosition: false);
            made = node.AddComponent<T>();
        }

        made.OnSingletonCreate();
        return made;
    }

    private static T ComponentAtPath<T>(Node root, string path)
        where T : Component, new()
    {
        var node = PathLookup(root, path, build: true);
        if (node == null)
        {
            node = new Node(EmptyPathPrefix + typeof(T).Name);
            node.SetParent(root, keepWorldPosition: false);
        }

        return node.AddComponent<T>();
    }

    /// <summary>Walks the names of <paramref name="path"/>; the first among the active top-level objects, the rest among children.</summary>
    internal static Node? PathLookup(Node root, string path, bool build)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var names = path.Split('/');
        Node? current = null;
        for (int i = 0; i < names.Length; i++)
        {
            var name = names[i];
            Node? found = null;
            var candidates = (current ?? root).Children;
            for (int c = 0; c < candidates.Count; c++)
            {
                var n = candidates[c];
                if (n.Name != name || n.IsDestroyed) continue;
                if (current == null && !n.ActiveSelf) continue;
                found = n;
                break;
            }

            if (found == null)
            {
                if (!build) return null;
                found = new Node(name);
                found.SetParent(current ?? root, keepWorldPosition: false);
            }

            current = found;
        }

        return current;
    }
}
