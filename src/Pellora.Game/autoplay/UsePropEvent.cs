using Pellora.Game.Foundation;

namespace Pellora.Game.Autoplay;

/// <summary>The bot uses a prop; it only ever asks for a revive.</summary>
public sealed class UsePropEvent(PropType propType)
{
    public readonly PropType PropType = propType;
}
