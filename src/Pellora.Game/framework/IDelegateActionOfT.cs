namespace Pellora.Game.Framework;

/// <summary>A wrapped one-argument callback that can be cut loose from its owner.</summary>
public interface IDelegateAction<in T>
{
    void Invoke(T value);

    void Release();
}
