/*
 * Keeps a dictionary of effect pools keyed by name and routes each request or return to the right
 * one. GetEffect creates a pool on a name's first use; ReleaseEffect finds it again through the
 * path that the pool stamped on the component. Init must run first for returned effects to be
 * parked under PoolRoot.
 */
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>Hands out effects from one pool per name; idle ones wait under an inactive root.</summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    public const string RELATIVE_PATH = "Effect/";
    public const string MAGNET = "MagnetEffect";

    public Node? PoolRoot;
    private readonly Dictionary<string, EffectPool> effectPoolDict = new(StringComparer.Ordinal);

    private EffectManager()
    {
    }

    public override void Init()
    {
        PoolRoot = GameEngine.Scene.Root.AddChild("PoolRoot");
        PoolRoot.SetActive(false);
    }

    public EffectComponent GetEffect(string effectName)
    {
        if (!effectPoolDict.TryGetValue(effectName, out var pool))
        {
            pool = new EffectPool();
            pool.Init(effectName);
            effectPoolDict[effectName] = pool;
        }

        // A reused effect is switched on but can still sit under the inactive PoolRoot, so the
        // caller has to give it an active parent.
        return pool.GetEffect();
    }

    public void ReleaseEffect(EffectComponent component)
    {
        if (!effectPoolDict.TryGetValue(component.path, out var pool))
        {
            LogManager.LogError("no effect pool named ", component.path);
            return;
        }

        if (PoolRoot != null) component.Node.SetParent(PoolRoot, keepWorldPosition: false);
        pool.ReleaseEffect(component);
    }
}
