using Pellora.Engine.Hosting;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Desktop;

/// <summary>
/// The developer aid behind --dev-autoplay: taps free tiles through the real pointer path, a few a
/// second, preferring pictures already waiting in the bar, so pictures of a level in play and of
/// its win can be taken without a hand on the mouse.
/// </summary>
public sealed class DevAutoPlayer : IFrameSystem
{
    private const double TapInterval = 0.28;
    private const int PointerId = 90;

    private readonly Scene scene;
    private readonly int taps;
    private int done;
    private double nextTapAt = 1.6;
    private TileView? pressed;

    public DevAutoPlayer(Scene scene, int taps)
    {
        this.scene = scene;
        this.taps = taps;
    }

    public void Tick(in FrameTime time)
    {
        if (pressed != null)
        {
            // The release goes in the frame after the press, as a finger's would.
            scene.Pointers.Enqueue(new PointerInput(PointerId, PointerPhase.Up, HeadlessHost.CenterOf(pressed.Node)));
            pressed = null;
            done++;
            return;
        }

        if (done >= taps || time.Time < nextTapAt || !GameLogic.HasInstance) return;
        var logic = GameLogic.Instance;
        if (logic.gameStage != GameStage.Waiting || !logic.Bar.CanTileMove()) return;
        var tile = Choose(logic);
        if (tile == null) return;
        pressed = tile;
        nextTapAt = time.Time + TapInterval;
        scene.Pointers.Enqueue(new PointerInput(PointerId, PointerPhase.Down, HeadlessHost.CenterOf(tile.Node)));
    }

    // A picture with two in the bar, then one, then the picture with the most free tiles.
    private static TileView? Choose(GameLogic logic)
    {
        var slot = logic.Bar;
        var free = new List<TileView>();
        foreach (var layer in logic.LayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.IsActive && tile.TileModel?.CurState == TileState.OnMap && tile.Node.IsLive) free.Add(tile);
            }
        }

        if (free.Count == 0) return null;
        foreach (int wanted in new[] { slot.Get2TilesType(out _), slot.GetFirstTileType(out _) })
        {
            if (wanted < 0) continue;
            var match = free.Find(t => t.TileModel!.TileType == wanted);
            if (match != null) return match;
        }

        return free.GroupBy(t => t.TileModel!.TileType).OrderByDescending(g => g.Count()).First().First();
    }
}
