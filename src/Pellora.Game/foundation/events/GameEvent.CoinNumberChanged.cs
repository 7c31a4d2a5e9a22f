namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>The player's coin count changed.</summary>
    public sealed class CoinNumberChanged
    {
    }
}
