namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>Props were bought with coins in the shop.</summary>
    public sealed class Purchase
    {
    }
}
