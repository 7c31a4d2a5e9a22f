namespace Pellora.Game.Analytics;

/// <summary>No player record yet: group 1, level 1-1.</summary>
public sealed class BeforeRecordDotPlayer : IDotPlayer
{
    public bool HasRecord => false;

    public int GroupId { get; set; } = 1;

    public (int World, int Level) CurrentLevel => (0, 0);

    public void SkipAutomaticDailyBonus()
    {
    }
}
