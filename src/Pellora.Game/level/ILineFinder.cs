using Pellora.Game.Board.Model;

namespace Pellora.Game.Level;

/// <summary>The exact solver as the game's play aids use it: the executable installs the bot's.</summary>
public interface ILineFinder
{
    /// <summary>Readies the solver for a level's layout; on the main thread, since it reads the live models.</summary>
    IPositionSolver For(MapModel map);
}
