namespace Pellora.Game.Foundation;

/// <summary>
/// What the settings popup does to a side game while it is open over it: it paused the game when it
/// opened; closing or Play resumes, Restart starts a new game, Home goes back to the carnival menu.
/// </summary>
public interface ISideGame
{
    /// <summary>Shown and not over: the settings popup acts on this game.</summary>
    bool IsActive { get; }

    void PauseFromSettings();

    void ResumeFromSettings();

    void RestartFromSettings();

    void HomeFromSettings();
}
