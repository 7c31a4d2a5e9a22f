using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Flow;

// Every deal has a code the pause screen shows; a code a player was given deals that deal again.
public sealed partial class GameLogic
{
    // A code being played: restarts of its level deal it again, another level or the lobby ends it.
    private DealCode? sharedDeal;

    /// <summary>The code of the deal on the board (null before the first level).</summary>
    public DealCode? CurrentDeal { get; private set; }

    /// <summary>Why a code cannot be played here, in words for the player; null when it can.</summary>
    public string? CheckDeal(DealCode code)
    {
        var map = LoadLevel(code.Level.World, code.Level.Level);
        if (map == null) return $"Level {code.Level} could not be loaded, so the code {code} cannot be played.";
        return LevelDeals.Refusal(map, code);
    }

    /// <summary>Whether the player has reached a level (at or before the first one not yet beaten).</summary>
    public bool IsLevelOpen(LevelRef level) => IsOpen(level);

    /// <summary>Starts the code's level with the code's deal (see <see cref="CheckDeal"/>).</summary>
    public void PlayDeal(DealCode code)
    {
        sharedDeal = code;
        StartLevelWithID(code.Level.World, code.Level.Level);
    }

    /// <summary>A fresh copy of a deal's level as it was dealt, for showing; the board in play is not touched.</summary>
    public MapModel? DealtAgain(DealCode code)
    {
        var map = LoadLevel(code.Level.World, code.Level.Level);
        if (map == null || LevelDeals.Refusal(map, code) != null) return null;
        LevelDeals.Replay(map, code);
        return map;
    }

    /// <summary>"Show me how" from the result popups; absent where no solver is installed.</summary>
    public WinningLines? Lines { get; set; }

    private MapModel? LoadLevel(int world, int level) =>
        LevelSource != null ? LevelSource(world, level) : PackedLevels.Parser.ParseMapModel(world, level, Player.GroupId);

    private void DealLevel(MapModel map, int world, int level)
    {
        var here = new LevelRef(world, level);
        if (sharedDeal is { } code && code.Level == here)
        {
            var refusal = LevelDeals.Refusal(map, code);
            if (refusal == null)
            {
                LevelDeals.Replay(map, code);
                CurrentDeal = code;
                return;
            }

            LogManager.LogWarning(refusal);
        }

        sharedDeal = null;
        CurrentDeal = LevelDeals.DealNew(map, here, GameRandom.Source);
    }
}
