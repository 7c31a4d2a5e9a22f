namespace Pellora.Game.Ads;

/// <summary>Until the start-up binds the player and the dots: no record, nothing counted.</summary>
public sealed class NoAdGame : IAdPlayer, IAdCounters
{
    public static readonly NoAdGame Instance = new();

    public (int World, int Level)? Frontier => null;

    public (int World, int Level) CurrentLevel => (0, 0);

    public void AddInterPlayed()
    {
    }

    public void AddRvPlayed()
    {
    }
}
