namespace Pellora.Game.Framework;

/// <summary>A wrapped parameterless callback that can be cut loose from its owner.</summary>
public interface IDelegateAction
{
    void Invoke();

    void Release();
}
