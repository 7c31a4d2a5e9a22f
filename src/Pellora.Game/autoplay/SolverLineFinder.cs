/*
 * Builds the level's cover graph once, then runs the solver on it for each position and turns the
 * winning tiles into their indices in that graph.
 */
using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.Game.Autoplay;

/// <summary>The exact solver for the play aids: the cover pairs are read once per level, then positions are solved on any thread.</summary>
public sealed class SolverLineFinder : ILineFinder
{
    public IPositionSolver For(MapModel map) => new LevelSolver(CoverGraph.Build(map));

    private sealed class LevelSolver(CoverGraph graph) : IPositionSolver
    {
        private readonly Dictionary<TileModel, int> numbers = Number(graph);

        private static Dictionary<TileModel, int> Number(CoverGraph graph)
        {
            // Keys match by identity, so a lookup needs the graph's own tile instances; an equal
            // copy would throw.
            var numbers = new Dictionary<TileModel, int>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < graph.Count; i++) numbers[graph.Tiles[i]] = i;
            return numbers;
        }

        public PositionAnswer Solve(BoardPosition position, TimeSpan budget, CancellationToken cancel)
        {
            var result = DealSolver.SolveFrom(graph, position, new SolverBudget(int.MaxValue, budget), cancel);
            // A winning line of graph.Tiles[5] then graph.Tiles[2] becomes 5, 2; a search that ran
            // out stays undecided instead of counting as lost.
            return result.Verdict switch
            {
                SolveVerdict.Winnable => new PositionAnswer(true, result.Sequence.Select(t => numbers[t]).ToArray()),
                SolveVerdict.NotWinnable => new PositionAnswer(false, []),
                _ => PositionAnswer.Undecided,
            };
        }
    }
}
