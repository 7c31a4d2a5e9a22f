/*
 * Shows one grid tile and turns a press and release on it into a select event. The tile does not
 * decide what a tap means: the controller receives the event and calls back Select, Unselect or
 * Match. During a press the node moves to the controller's effect layer, and on release it returns
 * to its cell. Views are pooled, so InitView must reset whatever an earlier use left behind, and
 * Clear hands the node back.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Modes.TimeLimit;

/// <summary>
/// A tile of the time-limit grid. A press swells it above the grid; releasing it while still on it
/// is the tap, sliding off first cancels. Green while selected; a match shrinks it away.
/// </summary>
public sealed class TimeLimitModeTile : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerEnterHandler
{
    public const string PoolName = "TimeLimitModeTile";
    public const float PressSeconds = 0.1f;
    public const float MatchDelay = 0.1f;
    public const float MatchSeconds = 0.2f;

    public int TileType;
    public int Row;
    public int Col;
    public Image Icon = null!;
    public Image IconBg = null!;

    /// <summary>The frame round a selected tile.</summary>
    public Image? Ring;

    /// <summary>
    /// True from press until release, slide-off or match; a release counts as a tap only while it
    /// is set.
    /// </summary>
    public bool isPointerDown;
    public TimeLimitModeGameController? _controller;

    private FactoryManager? factories;

    /// <summary>The factory the tile came from and goes back to; the controller hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }
    public Color _colorSelected = Color.FromHex("#7BE36A");

    public bool IsSelected { get; private set; }

    public bool IsMatched { get; private set; }

    public void InitView(int tileType, int row, int col)
    {
        TileType = tileType;
        Row = row;
        Col = col;
        IsSelected = false;
        IsMatched = false;
        isPointerDown = false;
        // A reused view may come back at scale 0 from its last match.
        Node.LocalScale = Vector3.One;
        TileView.SetPictures(Factories.GetAtlas(_controller?.Carnival?.TileAtlas ?? "Icons1"), IconBg, Icon, tileType);
        Paint(false);
    }

    /// <summary>Top-left origin of the map layer, rows downward.</summary>
    public static Vector2 PositionOf(int row, int col) =>
        new((col + 0.5f) * TimeLimitModeConst.TILE_WIDTH, (row + 0.5f) * -TimeLimitModeConst.TILE_HEIGHT);

    /// <summary>
    /// The parent is the cell's holder, already placed by PositionOf, so the tile sits at its
    /// origin.
    /// </summary>
    public void UpdatePosition() => Node.LocalPosition = Vector3.Zero;

    /// <summary>
    /// Counts row by row, so lower rows get higher numbers: row 1, column 0 gives 9, just after row
    /// 0's last, 8.
    /// </summary>
    public int GenerateSortingOrder() => Col + Row * TimeLimitModeConst.MAX_COL;

    public void Select()
    {
        IsSelected = true;
        Paint(true);
        _controller?.Carnival?.Audio.PlaySound(AudioConst.TILE_DROP);
    }

    public void Unselect()
    {
        IsSelected = false;
        Paint(false);
    }

    private void Paint(bool selected)
    {
        IconBg.Color = selected ? _colorSelected : Color.White;
        Icon.Color = selected ? _colorSelected : Color.White;
        if (Ring != null) Ring.Enabled = selected;
    }

    /// <summary>
    /// Marks the tile matched, shrinks it after a short delay and calls done at about 0.3 s.
    /// Without a scene it hides and calls done at once, before returning.
    /// </summary>
    public void Match(Action? done = null)
    {
        IsMatched = true;
        IsSelected = false;
        isPointerDown = false;
        // Stops a press or release scaling still running, which would work against the shrink.
        Node.KillTweens();
        if (Node.Scene == null)
        {
            Node.SetActive(false);
            done?.Invoke();
            return;
        }

        Node.ScaleTo(0f, MatchSeconds).SetDelay(MatchDelay).SetEase(Ease.InBack).OnComplete(() =>
        {
            Node.SetActive(false);
            done?.Invoke();
        });
    }

    public void Clear()
    {
        // A tween left running would go on changing the node after it is back in the pool.
        Node.KillTweens();
        Factories.PushItem(FactoryType.GameFactory, PoolName, Node);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (IsMatched) return;
        isPointerDown = true;
        Node.ScaleTo(1.1f, PressSeconds);
        _controller?.MoveToEffectLayer(this);
    }

    public void OnPointerExit(PointerEventData data) => isPointerDown = false;

    /// <summary>
    /// Sliding back on does not restore a press that sliding off cancelled.
    /// </summary>
    public void OnPointerEnter(PointerEventData data)
    {
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (isPointerDown)
        {
            isPointerDown = false;
            EventManager.Send(new TimeLimitModeTileSelectEvent(this));
        }

        // The event may have completed a triple and already hidden this tile; then it must not be
        // put back on the map.
        if (!Node.ActiveSelf) return;
        // A matched tile is shrinking, and scaling it to 1 would fight that.
        if (!IsMatched) Node.ScaleTo(1f, PressSeconds);
        _controller?.MoveToMapLayer(this);
    }
}
