/*
 * Lends effect nodes by name: GetEffect reuses a parked node or builds one, and ReleaseEffect
 * parks it again. Release files a node under its own Name, so a borrower must not rename it.
 * Nothing here resets colour, scale or rotation, so the taker does that on every use.
 */
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Views;

/// <summary>
/// Tile effects as single images from the "Effects" atlas, kept on a stack per name and reused.
/// Idle effects wait, inactive, under one parked object at the top of the scene.
/// </summary>
public sealed class AtlasTileEffects(FactoryManager factories) : ITileEffects
{
    public const string AtlasPath = "Effects";

    private readonly Dictionary<string, Stack<Node>> idle = new(StringComparer.Ordinal);
    private Node? poolRoot;

    public Node? GetEffect(string effectName)
    {
        if (idle.TryGetValue(effectName, out var stack))
        {
            while (stack.Count > 0)
            {
                var parked = stack.Pop();
                // A parked node may have been destroyed along with its parent; it is dropped here
                // and the search goes on.
                if (parked.IsDestroyed) continue;
                parked.SetActive(true);
                return parked;
            }
        }

        var node = new Node(effectName);
        var sprite = factories.GetSprite(AtlasPath, effectName);
        // With no sprite of that name the caller still gets a node, sized 120 by 120.
        node.Size = sprite?.NativeSize ?? new System.Numerics.Vector2(120, 120);
        node.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            // The effect must not catch touches meant for the tile it hangs on.
            i.RaycastTarget = false;
        });
        return node;
    }

    public void ReleaseEffect(Node effect)
    {
        if (effect.IsDestroyed) return;
        if (!idle.TryGetValue(effect.Name, out var stack))
        {
            stack = new Stack<Node>();
            idle[effect.Name] = stack;
        }

        // Pushing a node twice would later lend it to two tiles at once.
        if (stack.Contains(effect)) return;
        effect.SetActive(false);
        effect.SetParent(PoolRoot(), keepWorldPosition: false);
        stack.Push(effect);
    }

    private Node? PoolRoot()
    {
        // A destroyed root is replaced on the next release; with no engine bound the current value
        // is returned, which may be null.
        if (poolRoot is { IsDestroyed: false } || !GameEngine.IsBound) return poolRoot;
        poolRoot = GameEngine.Scene.Root.AddChild("EffectPoolRoot");
        poolRoot.SetActive(false);
        return poolRoot;
    }
}
