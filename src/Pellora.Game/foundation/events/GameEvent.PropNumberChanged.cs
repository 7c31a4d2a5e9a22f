using Pellora.Game.Foundation;

namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>The count of a prop changed, or the extra slot opened or closed.</summary>
    public sealed class PropNumberChanged(PropType propType)
    {
        public readonly PropType propType = propType;
    }
}
