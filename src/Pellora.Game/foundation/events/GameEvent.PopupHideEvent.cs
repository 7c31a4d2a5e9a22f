using Pellora.Game.Foundation;

namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>Asks the popup host to close a popup.</summary>
    public sealed class PopupHideEvent(PopupType popupType)
    {
        public readonly PopupType PopupType = popupType;
    }
}
