namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>The automatic finish was checked; <see cref="remains"/> tiles are left.</summary>
    public sealed class AutoMatchCheck(int remains)
    {
        public readonly int remains = remains;
    }
}
