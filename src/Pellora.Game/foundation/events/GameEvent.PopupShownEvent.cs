using Pellora.Game.Foundation;

namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>Asks the popup host to open a popup, with its data record or none.</summary>
    public sealed class PopupShownEvent(PopupType popupType, object? values = null)
    {
        public readonly PopupType PopupType = popupType;

        public readonly object? values = values;
    }
}
