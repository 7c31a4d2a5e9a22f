using Pellora.Engine.Assets;

namespace Pellora.Game.Framework;

/// <summary>
/// Animation controllers under "Animator/AnimatorController/". The engine's animators are built in code
/// with their behaviours, not loaded as assets, so there is nothing to load: every request logs the
/// failed load and gives null.
/// </summary>
public sealed class RuntimeAnimatorControllerFactory : BaseResourceFactory<object>
{
    public RuntimeAnimatorControllerFactory()
        : base("Animator/AnimatorController/")
    {
    }

    protected override object? Load(AssetStore assets, string fullPath) => null;
}
