namespace Pellora.Game.Framework;

/// <summary>What the pool manager can ask of every pool.</summary>
public interface IPool
{
    void DestroyPool();

    void CheckShrink();
}
