using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Flow;

/// <summary>
/// The deals of the levels played: every deal has a code the pause screen shows, and a code a
/// player was given deals that deal again, on every restart of its level until another level or
/// the lobby ends it.
/// </summary>
public sealed class BoardDeals
{
    private readonly Func<int, int, MapModel?> loadLevel;

    // A code being played: restarts of its level deal it again, another level or the lobby ends it.
    private DealCode? sharedDeal;

    /// <param name="loadLevel">A fresh copy of a level (world, level), or none when it cannot be loaded.</param>
    public BoardDeals(Func<int, int, MapModel?> loadLevel)
    {
        this.loadLevel = loadLevel;
    }

    /// <summary>The code of the deal on the board (null before the first level).</summary>
    public DealCode? CurrentDeal { get; private set; }

    /// <summary>Why a code cannot be played here, in words for the player; null when it can.</summary>
    public string? CheckDeal(DealCode code)
    {
        var map = loadLevel(code.Level.World, code.Level.Level);
        if (map == null) return $"Level {code.Level} could not be loaded, so the code {code} cannot be played.";
        return LevelDeals.Refusal(map, code);
    }

    /// <summary>The next starts of the code's level deal the code's deal.</summary>
    public void Share(DealCode code) => sharedDeal = code;

    /// <summary>Back in the lobby: the play button deals afresh.</summary>
    public void Forget() => sharedDeal = null;

    /// <summary>A fresh copy of a deal's level as it was dealt, for showing; the board in play is not touched.</summary>
    public MapModel? DealtAgain(DealCode code)
    {
        var map = loadLevel(code.Level.World, code.Level.Level);
        if (map == null || LevelDeals.Refusal(map, code) != null) return null;
        LevelDeals.Replay(map, code);
        return map;
    }

    /// <summary>Deals a level that was just loaded: the shared code's deal when it is this level's and fits, else a new one.</summary>
    public void Deal(MapModel map, LevelRef here)
    {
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
