namespace Pellora.Game.UI.Settings;

/// <summary>No carnival in the scene yet: never in a side game.</summary>
public sealed class NoSideModes : ISideModes
{
    public static readonly NoSideModes Instance = new();

    public bool InPopMode => false;

    public bool InTimeLimitMode => false;

    public void Resume()
    {
    }

    public void Restart()
    {
    }

    public void GoHome()
    {
    }
}
