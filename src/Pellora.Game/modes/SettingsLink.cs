using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Modes;

/// <summary>
/// Ties a side game to the settings popup whatever opens or closes it (its button, Esc): the game
/// pauses while the popup is up and resumes when it goes, while the game is on screen.
/// </summary>
public sealed class SettingsLink : IDisposable
{
    private readonly List<IDisposable> subscriptions = new(2);

    public SettingsLink(ISideGame game)
    {
        subscriptions.Add(EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e =>
        {
            if (e.PopupType == PopupType.Setting && game.IsActive) game.PauseFromSettings();
        }));
        subscriptions.Add(EventManager.Register<GameEvent.PopupHideEvent>().Subscribe(e =>
        {
            if (e.PopupType == PopupType.Setting && game.IsActive) game.ResumeFromSettings();
        }));
    }

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }
}
