namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>A rewarded video failed to play.</summary>
    public sealed class RvFailed
    {
    }
}
