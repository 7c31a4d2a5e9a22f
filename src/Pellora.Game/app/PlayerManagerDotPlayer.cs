/*
 * Lets the dot manager work before a player manager exists: the reads check HasInstance and fall
 * back to fixed values, while the writes go straight to the instance.
 */
using Pellora.Game.Analytics;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.App;

/// <summary>The dot manager's view of the player manager.</summary>
public sealed class PlayerManagerDotPlayer : IDotPlayer
{
    public bool HasRecord => PlayerManager.HasInstance;

    public int GroupId
    {
        // Group 1 is reported until there is a manager to ask.
        get => PlayerManager.HasInstance ? PlayerManager.Instance.groupId : 1;
        set => PlayerManager.Instance.groupId = value;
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

    public void SkipAutomaticDailyBonus() => PlayerManager.Instance.Days.donotShowDailyBonus = true;
}
