using Pellora.Engine.Hosting;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.TimeLimit;

namespace Pellora.Desktop;

/// <summary>
/// The developer aid behind --dev-autoplay in a side game: taps triples of one picture through the
/// real pointer path, a few taps a second, so pictures of a game in play can be taken by themselves.
/// </summary>
public sealed class DevModePlayer : IFrameSystem
{
    private const double TapInterval = 0.18;
    private const int PointerId = 91;

    private readonly Scene scene;
    private readonly Carnival carnival;
    private readonly int triples;
    private readonly Queue<Node> plan = new();
    private int done;
    private double nextTapAt = 1.2;
    private Node? pressed;

    public DevModePlayer(Scene scene, Carnival carnival, int triples)
    {
        this.scene = scene;
        this.carnival = carnival;
        this.triples = triples;
    }

    public void Tick(in FrameTime time)
    {
        if (pressed != null)
        {
            scene.Pointers.Enqueue(new PointerInput(PointerId, PointerPhase.Up, HeadlessHost.CenterOf(pressed)));
            pressed = null;
            return;
        }

        if (time.Time < nextTapAt) return;
        if (plan.Count == 0)
        {
            if (done >= triples || !Plan()) return;
            done++;
        }

        pressed = plan.Dequeue();
        nextTapAt = time.Time + TapInterval;
        scene.Pointers.Enqueue(new PointerInput(PointerId, PointerPhase.Down, HeadlessHost.CenterOf(pressed)));
    }

    // Three tiles of the picture with the most tiles in play.
    private bool Plan()
    {
        var groups = new Dictionary<int, List<Node>>();
        if (carnival.TimeLimitMode is TimeLimitMainGamePanel t && t.Node.ActiveInHierarchy && t.GameController.gameState == ETimeLimitModeGameState.Playing)
        {
            foreach (var view in t.GameController.tileViews)
                if (view != null) Add(groups, view.TileType, view.Node);
        }
        else if (carnival.PopMode is PopModeMainGamePanel p && p.Node.ActiveInHierarchy && p.gameController.gameState == EPopModeGameState.Playing)
        {
            foreach (var column in p.gameController.tiles)
            {
                // The lowest two rows only: they move least between the press and the release.
                for (int j = 1; j < column.Count && j < 4; j++)
                    if (column[j].TileData.RowPos > 0.2f && !column[j].TileData.IsFalling) Add(groups, column[j].TileData.TileType, column[j].Node);
            }
        }

        var best = groups.Values.Where(g => g.Count >= 3).OrderByDescending(g => g.Count).FirstOrDefault();
        if (best == null) return false;
        foreach (var n in best.Take(3)) plan.Enqueue(n);
        return true;
    }

    private static void Add(Dictionary<int, List<Node>> groups, int type, Node node)
    {
        if (!groups.TryGetValue(type, out var list)) groups[type] = list = new List<Node>();
        list.Add(node);
    }
}
