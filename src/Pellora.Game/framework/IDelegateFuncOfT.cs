namespace Pellora.Game.Framework;

/// <summary>A wrapped function; it must not be invoked after <see cref="Release"/>.</summary>
public interface IDelegateFunc<out T>
{
    T Invoke();

    void Release();
}
