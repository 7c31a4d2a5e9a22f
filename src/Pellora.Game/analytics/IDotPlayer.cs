namespace Pellora.Game.Analytics;

/// <summary>What the dot manager needs of the player's record; the start-up binds the player manager.</summary>
public interface IDotPlayer
{
    /// <summary>Whether a player record exists (some dots are sent only then).</summary>
    bool HasRecord { get; }

    /// <summary>The player's test group (1–4), which every dot carries.</summary>
    int GroupId { get; set; }

    /// <summary>The level being played or about to be, (world, level) counted from 0.</summary>
    (int World, int Level) CurrentLevel { get; }

    /// <summary>The first launch shows no daily bonus panel of itself.</summary>
    void SkipAutomaticDailyBonus();
}
