/*
 * Answers the ad controller's questions from the current player record and raises the dot
 * manager's 24-hour counts. It keeps no state of its own, so the one shared instance can fill both
 * roles.
 */
using Pellora.Game.Ads;
using Pellora.Game.Analytics;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.App;

/// <summary>The ad controller's view of the player manager and of the dot manager's day counters.</summary>
public sealed class PlayerManagerAdGame : IAdPlayer, IAdCounters
{
    public static readonly PlayerManagerAdGame Instance = new();

    public (int World, int Level)? Frontier
    {
        get
        {
            // Null means there is no player manager yet; CurrentLevel reports (0, 0) in the same
            // case.
            if (!PlayerManager.HasInstance) return null;
            var data = PlayerManager.Instance.playerData;
            return (data.TopWorldID, data.TopLevelID);
        }
    }

    public (int World, int Level) CurrentLevel
    {
        get
        {
            if (!PlayerManager.HasInstance) return (0, 0);
            var data = PlayerManager.Instance.playerData;
            return (data.CurWorldID, data.CurLevelID);
        }
    }

    /// <summary>
    /// True until a player manager exists; after that the record's flag decides.
    /// </summary>
    public bool WantsHouseAds => !PlayerManager.HasInstance || PlayerManager.Instance.playerData.isHouseAdsOn;

    public void AddInterPlayed() => DotManager.Time24hInterPlayed += 1;

    public void AddRvPlayed() => DotManager.Time24hRvPlayed += 1;
}
