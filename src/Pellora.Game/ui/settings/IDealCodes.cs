using Pellora.Game.Foundation;

namespace Pellora.Game.UI.Settings;

/// <summary>What the settings' deal code rows ask of the game.</summary>
public interface IDealCodes
{
    /// <summary>The deal of the level on the board; null when no level of the main game is up.</summary>
    DealCode? OnBoard { get; }

    /// <summary>Plays a code: null once its level has started, else why it cannot be played, for the player.</summary>
    string? Play(DealCode code);

    /// <summary>Passes a deal on through the platform's share.</summary>
    void Share(DealCode code);
}
