/*
 * Connects the settings popup to the main game's flow for reading, playing and sharing deal codes.
 * Play runs its checks from the cheapest to the deal itself and changes the screen only when all
 * have passed.
 */
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Level;
using Pellora.Game.UI.Settings;

namespace Pellora.Game.App;

/// <summary>The settings' deal rows over the main game's flow: codes of its levels only, and only of levels the player has opened.</summary>
public sealed class SettingsDealCodes : IDealCodes
{
    private readonly GameLogic logic;
    private readonly SettingPopup settings;

    public SettingsDealCodes(GameLogic logic, SettingPopup settings)
    {
        this.logic = logic;
        this.settings = settings;
    }

    private bool InSideGame => settings.SideModes.InSideGame;

    /// <summary>
    /// Null in a side game, when the main panel is missing or hidden, or when no map is loaded.
    /// </summary>
    public DealCode? OnBoard =>
        !InSideGame && logic.MainGamePanel?.Node.ActiveInHierarchy == true && logic.MapModel != null ? logic.CurrentDeal : null;

    /// <summary>
    /// Returns null once the deal is started, otherwise the text that says why not.
    /// </summary>
    public string? Play(DealCode code)
    {
        if (InSideGame) return "A deal code is a level of the main game: go home first, then play it.";
        if (!logic.IsLevelOpen(code.Level)) return $"Level {code.Level} is not open yet: play on to it, then its codes can be played.";
        var refusal = logic.Deals.CheckDeal(code);
        if (refusal != null) return refusal;
        // From here on nothing refuses: the popup closes, the main panel shows, then the deal is
        // played.
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Setting));
        logic.ShowMainGamePanel();
        logic.PlayDeal(code);
        return null;
    }

    public void Share(DealCode code) =>
        settings.Native.Share($"Can you clear this deal of Pellora? Level {code.Level}, deal code {code} (Settings, Play code).");
}
