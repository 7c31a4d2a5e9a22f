namespace Pellora.Engine.Nodes;

/// <summary>Walking the tree from a node: children by index or by a path of names, ancestry, and the order among siblings.</summary>
public static class NodeTree
{
    extension(Node node)
    {
        public Node GetChild(int index) => node.ChildList![index];

        /// <summary>Finds a descendant by a "/"-separated path of names; allocates nothing, so a per-frame look-up costs no garbage.</summary>
        public Node? Find(string path)
        {
            var current = node;
            var rest = path.AsSpan();
            while (rest.Length > 0)
            {
                int slash = rest.IndexOf('/');
                var part = slash < 0 ? rest : rest[..slash];
                rest = slash < 0 ? default : rest[(slash + 1)..];
                if (part.IsEmpty) continue;
                Node? next = null;
                var list = current.ChildList;
                if (list != null)
                {
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (!list[i].IsDestroyed && part.SequenceEqual(list[i].Name))
                        {
                            next = list[i];
                            break;
                        }
                    }
                }

                if (next == null) return null;
                current = next;
            }

            return current;
        }

        /// <summary>The path from the scene root (or the detached root) down to this node.</summary>
        public string Path
        {
            get
            {
                var parts = new Stack<string>();
                for (var n = node; n != null && !n.IsSceneRoot; n = n.Parent) parts.Push(n.Name);
                return string.Join('/', parts);
            }
        }

        public bool IsChildOf(Node ancestor)
        {
            for (var p = node.Parent; p != null; p = p.Parent)
            {
                if (p == ancestor) return true;
            }

            return false;
        }

        public int GetSiblingIndex() => node.Parent?.ChildList!.IndexOf(node) ?? 0;

        public void SetSiblingIndex(int index)
        {
            if (node.Parent == null) return;
            var list = node.Parent.ChildList!;
            int cur = list.IndexOf(node);
            index = Math.Clamp(index, 0, list.Count - 1);
            if (cur == index) return;
            list.RemoveAt(cur);
            list.Insert(index, node);
        }

        public void SetAsLastSibling() => node.SetSiblingIndex(int.MaxValue);

        public void SetAsFirstSibling() => node.SetSiblingIndex(0);
    }
}
