namespace Pellora.Game.Foundation;

/// <summary>Where the creator puts a scene singleton: object names separated by "/" ("Managers/Audio").</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class MonoSingletonPathAttribute(string pathInHierarchy) : Attribute
{
    public string PathInHierarchy { get; } = pathInHierarchy;
}
