namespace Pellora.Game.Board.Seams;

/// <summary>A scene with the level screen alone (the editor's, a test's): there is nothing to switch to.</summary>
public sealed class NoScreenSwitches : IScreenSwitches
{
    public static readonly NoScreenSwitches Instance = new();

    public void ShowLobbyPanel()
    {
    }

    public void ShowMainGamePanel()
    {
    }

    public void ShowDailyBonusPanel()
    {
    }

    public void ShowCarnivalPanel()
    {
    }
}
