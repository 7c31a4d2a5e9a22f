namespace Pellora.Game.Ads;

/// <summary>What the ad controller needs of the player's record; the start-up binds the player manager.</summary>
public interface IAdPlayer
{
    /// <summary>The progress frontier (world, level) from 0, or null when there is no player record.</summary>
    (int World, int Level)? Frontier { get; }

    /// <summary>The level being played or about to be, (world, level) counted from 0.</summary>
    (int World, int Level) CurrentLevel { get; }

    /// <summary>The player's switch for interstitials and the banner; rewarded videos do not ask it.</summary>
    bool WantsHouseAds { get; }
}
