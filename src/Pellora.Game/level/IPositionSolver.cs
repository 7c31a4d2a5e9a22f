namespace Pellora.Game.Level;

/// <summary>Solves positions of one level; safe to call from a worker, since it reads only its copy of the layout and the position.</summary>
public interface IPositionSolver
{
    PositionAnswer Solve(BoardPosition position, TimeSpan budget, CancellationToken cancel);
}
