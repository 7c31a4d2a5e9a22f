using System.Collections.Concurrent;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// Reusable objects with get, release and destroy callbacks. When few of its objects are in use the
/// pool halves its idle ones, checked at most once a frame on release.
/// </summary>
public sealed class ObjectPool<T> : IPool
    where T : class
{
    // Never shrink a small pool, and only when fewer than a fifth of its objects are out.
    public const int SHRINKMINTOTAL = 10;
    public const float SHRINKPOINT = 0.2f;

    private readonly ConcurrentStack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;
    private readonly Func<T>? m_crtor;
    private readonly Action<T>? m_ActionOnDesrtoy;
    private readonly bool m_bCheckTime;
    private double m_LastReleaseTime;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease, Func<T>? crtor = null, Action<T>? actionOnDestroy = null, bool bcheck = true)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
        m_crtor = crtor;
        m_ActionOnDesrtoy = actionOnDestroy;
        m_bCheckTime = bcheck;
        ObjectPoolManager.Instance.AddToPoolList(this);
    }

    /// <summary>Objects made and not destroyed.</summary>
    public int countAll { get; private set; }

    public int countInactive => m_Stack.Count;

    public int countActive => countAll - countInactive;

    public T Get()
    {
        T? element = null;
        if (!m_Stack.IsEmpty && !m_Stack.TryPop(out element)) LogManager.LogError("Error! stack pop error！！！");
        if (element == null)
        {
            element = m_crtor != null ? m_crtor() : Activator.CreateInstance<T>();
            countAll++;
        }

        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T? element)
    {
        if (element == null) return;
        if (m_Stack.TryPeek(out var top) && ReferenceEquals(top, element))
            LogManager.LogError("Internal error. Trying to destroy object that is already released to pool.");
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
        double now = GameTime;
        if (m_bCheckTime && now != m_LastReleaseTime) CheckShrink();
        m_LastReleaseTime = now;
    }

    /// <summary>With more than <see cref="SHRINKMINTOTAL"/> objects and under a fifth in use, destroys idle ones down to half.</summary>
    public void CheckShrink()
    {
        if (countAll <= SHRINKMINTOTAL || (float)countActive / countAll >= SHRINKPOINT) return;
        int keep = m_Stack.Count / 2;
        while (m_Stack.Count > keep && DestroyOneObject())
        {
        }
    }

    public void DestroyPool()
    {
        while (DestroyOneObject())
        {
        }

        m_Stack.Clear();
    }

    private bool DestroyOneObject()
    {
        if (!m_Stack.TryPop(out var element)) return false;
        m_ActionOnDesrtoy?.Invoke(element);
        switch (element)
        {
            case Node node:
                node.Destroy();
                break;
            case Component component:
                component.Destroy();
                break;
        }

        countAll--;
        return true;
    }

    private static double GameTime => GameEngine.IsBound ? GameEngine.Clock.Time : 0;
}
