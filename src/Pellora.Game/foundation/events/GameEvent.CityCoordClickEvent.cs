namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>A city of the world map was clicked.</summary>
    public sealed class CityCoordClickEvent(int worldId)
    {
        public readonly int WorldId = worldId;
    }
}
