namespace Pellora.Game.Framework.Events;

public static partial class GameEvent
{
    /// <summary>A rewarded video failed to play.</summary>
    public sealed class RvFailed
    {
    }
}
