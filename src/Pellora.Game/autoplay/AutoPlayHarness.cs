using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.Game.Autoplay;

/// <summary>
/// Plays levels many times with the bot, in parallel. Every game has its own random source seeded
/// from (seed, world, level, game), and every worker its own controller and models, so the results
/// are the same for a seed whatever the number of threads.
/// </summary>
public static class AutoPlayHarness
{
    /// <summary>States the solver may expand per deal in the harness: a count, not a time, so results do not depend on the machine's speed.</summary>
    public const int SolverNodes = 20_000;

    /// <param name="levels">Loaded levels; each worker builds its own models from them.</param>
    /// <param name="runs">Games per level.</param>
    /// <param name="solve">Also ask the solver about every game's deal (node budget <see cref="SolverNodes"/>).</param>
    /// <param name="progress">Called with the number of levels finished so far, from any thread.</param>
    public static List<LevelStats> Run(IReadOnlyList<MapEntity> levels, int runs, int seed, int threads, bool solve = false, Action<int>? progress = null)
    {
        if (runs < 1) throw new ArgumentOutOfRangeException(nameof(runs), "runs must be at least 1");
        var results = new LevelStats[levels.Count];
        int next = -1, done = 0;
        var workers = new Thread[Math.Clamp(threads, 1, Math.Max(1, levels.Count))];
        Exception? failure = null;
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                try
                {
                    var random = new ReseedableRandom();
                    using var controller = new AutoPlayGameController(random);
                    int i;
                    while ((i = Interlocked.Increment(ref next)) < levels.Count && failure == null)
                    {
                        results[i] = PlayLevel(controller, random, levels[i], runs, seed, solve);
                        progress?.Invoke(Interlocked.Increment(ref done));
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = "autoplay-" + w };
            workers[w].Start();
        }

        foreach (var t in workers) t.Join();
        if (failure != null) throw new InvalidOperationException("autoplay worker failed: " + failure.Message, failure);
        return results.ToList();
    }

    /// <summary>The random seed of one game.</summary>
    public static int GameSeed(int seed, int worldId, int levelId, int game)
    {
        // A fixed mix (not HashCode, which differs from run to run).
        ulong h = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;
        h ^= (ulong)(uint)worldId * 0xC2B2AE3D27D4EB4FUL + (ulong)(uint)levelId * 0x165667B19E3779F9UL + (ulong)(uint)game * 0x27D4EB2F165667C5UL;
        h ^= h >> 29;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 32;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>Plays one level <paramref name="runs"/> times on a controller of the calling thread that deals from <paramref name="gameRandom"/>.</summary>
    public static LevelStats PlayLevel(AutoPlayGameController controller, ReseedableRandom gameRandom, MapEntity entity, int runs, int seed, bool solve)
    {
        var map = new MapModel(entity);
        var graph = solve ? CoverGraph.Build(map) : null;
        int reviveSum = 0, maxRevives = 0, clean = 0, inWindow = 0, won = 0, lost = 0, unknown = 0, broken = 0, finished = 0;
        for (int g = 0; g < runs; g++)
        {
            gameRandom.Reseed(GameSeed(seed, entity.WorldID, entity.LevelID, g));
            controller.GameStart(map);
            float h = GameStrategyLogic.Instance.CalHardNumber(map);
            if (map.HardNumber - GameStrategyLogic.HardNumberWindow < h && h < map.HardNumber) inWindow++;
            if (graph != null)
            {
                var verdict = DealSolver.Solve(graph, new SolverBudget(SolverNodes, TimeSpan.MaxValue)).Verdict;
                if (verdict == SolveVerdict.Winnable) won++;
                else if (verdict == SolveVerdict.NotWinnable) lost++;
                else unknown++;
            }

            if (!controller.AutoPlay())
            {
                broken++;
                continue;
            }

            finished++;
            int r = controller.GetRevivalCount();
            reviveSum += r;
            maxRevives = Math.Max(maxRevives, r);
            if (r == 0) clean++;
        }

        return new LevelStats(
            entity.WorldID, entity.LevelID, map.GetTileCount(), map.GetLayerCount(), map.TileTypeNumber, map.EasyLevel, map.HardNumber, runs,
            finished == 0 ? float.NaN : reviveSum / (float)finished, maxRevives, finished == 0 ? 0f : clean / (float)finished,
            inWindow / (float)runs, won, lost, unknown, broken);
    }
}
