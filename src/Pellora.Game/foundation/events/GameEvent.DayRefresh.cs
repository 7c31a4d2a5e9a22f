namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>A new calendar day has started for the player.</summary>
    public sealed class DayRefresh
    {
    }
}
