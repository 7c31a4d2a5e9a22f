namespace Pellora.Game.Framework;

/// <summary>A numeric id for an event class; ids above 0 are indexed by the collector.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class EventIDAttribute(int id) : Attribute
{
    public int ID { get; } = id;
}
