using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>Knows every pool, so they can be shrunk or emptied together.</summary>
public sealed class ObjectPoolManager : Singleton<ObjectPoolManager>
{
    // Seconds of unscaled time between two shrink passes over all pools.
    public const int CHECKCD = 120;

    private readonly List<IPool> m_poolList = new();
    private double m_lastCheckTime;

    private ObjectPoolManager()
    {
    }

    public IReadOnlyList<IPool> Pools => m_poolList;

    public override void Init() => m_lastCheckTime = UnscaledTime;

    public void AddToPoolList(IPool pool) => m_poolList.Add(pool);

    public void OnSlowUpdate(float deltaTime)
    {
        double now = UnscaledTime;
        if (now - m_lastCheckTime < CHECKCD) return;
        foreach (var pool in m_poolList) pool.CheckShrink();
        m_lastCheckTime = now;
    }

    public void ReleaseAllPool()
    {
        foreach (var pool in m_poolList) pool.DestroyPool();
        m_poolList.Clear();
    }

    private static double UnscaledTime => GameEngine.IsBound ? GameEngine.Clock.UnscaledTime : 0;
}
