using System.Numerics;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.UI.Focus;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The board by keyboard: arrows move a cursor over the free tiles, Enter or Space taps the one
/// under it, through the same pointer routing as a finger. Only while the level is the screen and
/// no popup covers it; the first arrow shows the cursor.
/// </summary>
public sealed class BoardCursor : Behaviour
{
    private readonly List<TileView> free = new();
    private readonly List<Vector2> centres = new();
    private ILevelFlow logic = null!;
    private Node? ring;
    private Vector2 lastAt;

    public TileView? Focused { get; private set; }

    public void Bind(ILevelFlow flow) => logic = flow;

    protected override void Update(float deltaTime)
    {
        if (logic == null || Node.Scene is not { } scene) return;
        bool onBoard = logic.LevelScreenShown && logic.PopupOpen?.Invoke() != true;
        if (!onBoard || Focused != null && !IsFree(Focused)) SetFocus(null);
        var keys = scene.Keyboard.Pressed;
        if (!onBoard || keys.Count == 0) return;

        foreach (var press in keys)
        {
            if (press.Modifiers != KeyModifiers.None) continue;
            var direction = FocusMoves.DirectionOf(press.Key);
            bool tap = press.Key is Key.Enter or Key.Space;
            if (direction == null && !tap) continue;
            Collect();
            if (free.Count == 0) return;
            int at = Focused == null ? -1 : free.IndexOf(Focused);
            if (tap)
            {
                if (at >= 0 && logic.Stage == GameStage.Waiting) FocusRing.Press(scene, Focused!.IconBg.Node);
                continue;
            }

            // After a tap the cursor starts again from where it was, at the free tile nearest that place.
            int next = at >= 0 ? FocusMoves.Step(centres, at, direction!.Value) : Nearest(lastAt);
            SetFocus(free[next]);
        }
    }

    private int Nearest(Vector2 point)
    {
        int best = 0;
        for (int i = 1; i < centres.Count; i++)
        {
            if (Vector2.DistanceSquared(centres[i], point) < Vector2.DistanceSquared(centres[best], point)) best = i;
        }

        return best;
    }

    private void SetFocus(TileView? tile)
    {
        if (Focused != null && tile == null) lastAt = Centre(Focused.Node);
        Focused = tile;
        if (ring == null && tile == null) return;
        ring = FocusRing.Place(ring, tile?.Node, Node);
    }

    private static bool IsFree(TileView tile) =>
        tile.Node.IsLive && tile.IsActive && tile.TileModel is { CurState: TileState.OnMap };

    private void Collect()
    {
        free.Clear();
        centres.Clear();
        foreach (var layer in logic.LayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (!IsFree(tile)) continue;
                free.Add(tile);
                centres.Add(Centre(tile.Node));
            }
        }
    }

    private static Vector2 Centre(Node node)
    {
        var q = node.WorldQuad;
        return (q.BottomLeft + q.TopRight) * 0.5f;
    }
}
