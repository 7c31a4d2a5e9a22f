namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>The automatic finish was checked; <see cref="remains"/> tiles are left.</summary>
    public sealed class AutoMatchCheck(int remains)
    {
#pragma warning disable IDE1006 // the game's own field name
        public readonly int remains = remains;
#pragma warning restore IDE1006
    }
}
