/*
 * Looks components up by type test, so T may be an interface as well as a component class.
 * Searches for one result build on GetComponent, while the collecting search recurses through
 * Collect. Downward searches go depth first: a node's own components, then its children in sibling
 * order.
 */
namespace Pellora.Engine.Nodes;

/// <summary>
/// Finding a node's components: on the node itself, down its subtree or up its ancestors.
/// Destroyed components are never returned; an inactive subtree is skipped unless asked for.
/// </summary>
public static class NodeComponents
{
    extension(Node node)
    {
        public T? GetComponent<T>() where T : class
        {
            var components = node.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                // DestroyTree leaves components in their node's list, so the flag must be tested;
                // one merely queued for destruction still matches.
                if (components[i] is T t && !components[i].IsDestroyed) return t;
            }

            return null;
        }

        public T GetOrAddComponent<T>() where T : Component, new() => node.GetComponent<T>() ?? node.AddComponent<T>();

        public bool TryGetComponent<T>(out T component) where T : class
        {
            // On false the out value is null despite its non-nullable type.
            component = node.GetComponent<T>()!;
            return component != null;
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // This also tests the starting node, so an active node under an inactive parent gives
            // null.
            if (!includeInactive && !node.ActiveInHierarchy) return null;
            var own = node.GetComponent<T>();
            if (own != null) return own;
            var children = node.ChildList;
            if (children == null) return null;
            for (int i = 0; i < children.Count; i++)
            {
                var found = children[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }

            return null;
        }

        public T? GetComponentInParent<T>() where T : class
        {
            // Starts at the node itself and ignores the active state.
            for (var n = node; n != null; n = n.Parent)
            {
                var c = n.GetComponent<T>();
                if (c != null) return c;
            }

            return null;
        }

        public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
        {
            // Matches are appended to a supplied list, so a caller reusing one clears it first.
            into ??= new List<T>();
            Collect(node, into, includeInactive);
            return into;
        }
    }

    private static void Collect<T>(Node node, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        }

        var children = node.ChildList;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into, includeInactive);
    }
}
