using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>The effects of one name: made from their template on first need, reused after.</summary>
public sealed class EffectPool
{
    private ObjectPool<EffectComponent>? pool;
    public string relativePath = "";
    public string effectName = "";

    /// <summary>Builds an effect's object when its template is not registered (a plain placeholder by default).</summary>
    public Func<string, Node>? Fallback { get; set; }

    public int CountAll => pool?.countAll ?? 0;

    public void Init(string name)
    {
        effectName = name;
        relativePath = EffectManager.RELATIVE_PATH + name;
        pool = new ObjectPool<EffectComponent>(e => e.Node.SetActive(true), e => e.Node.SetActive(false), Create);
    }

    private EffectComponent Create()
    {
        var node = FactoryManager.Instance.GetItem(FactoryType.GameFactory, relativePath) ?? Fallback?.Invoke(effectName) ?? new Node(effectName);
        var effect = node.GetComponent<EffectComponent>() ?? node.AddComponent<EffectComponent>();
        effect.path = effectName;
        effect.UpdateComponent();
        return effect;
    }

    public EffectComponent GetEffect() => pool!.Get();

    public void ReleaseEffect(EffectComponent effect) => pool!.Release(effect);
}
