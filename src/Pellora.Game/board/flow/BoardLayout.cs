using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>
/// The board on the level screen: a level's layers and their tiles laid out under the screen's layer
/// root, their entry from the four sides, the cover rule applied to the views, and the views given back.
/// </summary>
public sealed class BoardLayout
{
    /// <summary>Milliseconds between the starts of two layers' entries.</summary>
    public const int LayerEntryStaggerMs = 200;

    /// <summary>Milliseconds after a layer lands before its tiles become tappable.</summary>
    public const int CoverCheckDelayMs = 100;

    private readonly IBoardFlow flow;
    private readonly FactoryManager factories;
    private readonly MainGamePanel panel;
    private readonly List<LayerView> layers = new();

    /// <summary>Where layer i starts its entry, relative to its place: left, top, right, bottom, left…</summary>
    private readonly Vector3[] startShift = [new(-1500, 0, 0), new(0, 1500, 0), new(1500, 0, 0), new(0, -1500, 0)];

    // The cells a cover query looks at, reused so that a tap allocates nothing here.
    private readonly TilePos[] difScratch = [new(), new(), new(), new()];
    private readonly TilePos lookupScratch = new();

    // The level whose layers are laid out (none once they are given back).
    private MapModel? map;

    /// <param name="flow">The flow the tiles answer to.</param>
    /// <param name="factories">Where the layer and tile views are pooled.</param>
    /// <param name="panel">The level screen whose layer root holds the board.</param>
    public BoardLayout(IBoardFlow flow, FactoryManager factories, MainGamePanel panel)
    {
        this.flow = flow;
        this.factories = factories;
        this.panel = panel;
    }

    /// <summary>The board's layers as laid out, bottom first.</summary>
    public IReadOnlyList<LayerView> LayerViews => layers;

    /// <summary>Lays out every layer of <paramref name="level"/>, centred on the layer root, and starts their entry.</summary>
    public void Lay(MapModel level, AnimationParam entry)
    {
        panel.ResetLayerRootPos();
        layers.Clear();
        map = level;
        var root = panel.LayersGo;
        if (root == null) return;

        for (int i = 0; i < level.MapData.Count; i++)
        {
            var lm = level.MapData[i];
            var view = CreateLayer(lm, lm.IsOddLayer);
            if (view == null) continue;
            view.SetLayerNumber(i);
            view.Node.SetParent(root, keepWorldPosition: false);
            view.Node.LocalPosition = startShift[i % startShift.Length];
            view.Node.LocalScale = Vector3.One;
            layers.Add(view);
        }

        // The panel keeps the middle, so a later change of the screen's layout keeps the board centred.
        panel.CentreBoardOn(GetTileMapCenterPos());
        LayerMoveAnimation(LayerEntryStaggerMs, entry, null);
    }

    private LayerView? CreateLayer(LayerModel lm, bool odd)
    {
        var node = factories.GetItem(FactoryType.GameFactory, LayerView.PoolName);
        var view = node?.GetComponent<LayerView>();
        if (view == null)
        {
            LogManager.LogError("the Layer template gave no layer view");
            return null;
        }

        view.LayerModel = lm;
        int columns = BoardGeometry.ColumnCount(odd);
        for (int r = 0; r < BoardGeometry.RowCount(odd); r++)
        {
            for (int c = 0; c < columns; c++) CreateOneTile(view, lm, r, c);
        }

        view.SetIsOddLayer(odd);
        return view;
    }

    /// <summary>The tile view of one cell, from the pool, under its cell's holder; inactive until its layer's cover check.</summary>
    private void CreateOneTile(LayerView lv, LayerModel lm, int rowY, int columnX)
    {
        lookupScratch.RowY = rowY;
        lookupScratch.ColumnX = columnX;
        var model = lm.GetTileModelByPos(lookupScratch);
        if (model == null) return;
        var node = factories.GetItem(FactoryType.GameFactory, TileView.PoolName);
        var tile = node?.GetComponent<TileView>();
        if (tile == null)
        {
            LogManager.LogError("the Tile template gave no tile view");
            return;
        }

        lv.AddTile(tile);
        var holder = new Node(LayerView.HolderName(rowY, columnX));
        holder.SetParent(lv.Node, keepWorldPosition: false);
        tile.Node.SetParent(holder, keepWorldPosition: false);
        tile.Init(model, flow);
    }

    /// <summary>
    /// The middle of the tiles' cells. The bounds start at the origin, and half a cell is added to y,
    /// so subtracting it puts the board half a cell lower than its exact middle.
    /// </summary>
    public Vector3 GetTileMapCenterPos()
    {
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var layer in layers)
        {
            foreach (var tile in layer.TileViews)
            {
                var p = tile.Node.LocalPosition;
                minX = Math.Min(minX, p.X);
                maxX = Math.Max(maxX, p.X);
                minY = Math.Min(minY, p.Y);
                maxY = Math.Max(maxY, p.Y);
            }
        }

        return new Vector3((minX + maxX) / 2, (minY + maxY) / 2 + ConstantManager.TILEHEIGHT / 2, 0);
    }

    /// <summary>Layer i flies home after i × <paramref name="staggerMs"/> ms; its tiles wake 0.1 s after it lands.</summary>
    public void LayerMoveAnimation(int staggerMs, AnimationParam entry, Action? finishCallback)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var view = layers[i];
            Timers.AfterMilliseconds(i * staggerMs, () =>
                view.Node.LocalMoveTo(Vector3.Zero, entry.Duration).SetEase(entry.AnimationCurve).OnComplete(() =>
                    Timers.AfterMilliseconds(CoverCheckDelayMs, () => CheckLayerTileMovable(view), boundTo: view.Node)), boundTo: view.Node);
        }

        if (finishCallback != null) Timers.AfterMilliseconds(layers.Count * staggerMs, finishCallback);
    }

    /// <summary>Frees or covers every board tile of one layer, by the level's cover rule.</summary>
    public void CheckLayerTileMovable(LayerView? view)
    {
        var level = map;
        if (view?.LayerModel == null || level == null) return;
        foreach (var tile in view.TileViews)
        {
            var model = tile.TileModel;
            if (model is not { CurState: TileState.OnMap }) continue;
            int depth = level.GetCoverDepth(model, difScratch);
            if (depth > 0) tile.SetTileUnMovable(depth);
            else tile.SetTileMovable();
        }
    }

    public void CheckAllTileMovable()
    {
        foreach (var view in layers) CheckLayerTileMovable(view);
    }

    /// <summary>Whether every tile view still listed in the layers is active (bar tiles count as active).</summary>
    public bool CheckAllTilesActive()
    {
        foreach (var view in layers)
        {
            foreach (var tile in view.TileViews)
            {
                if (!tile.IsActive) return false;
            }
        }

        return true;
    }

    /// <summary>The tile views still listed in the layers (board tiles and bar tiles not yet destroyed), counted up to <paramref name="limit"/>.</summary>
    public int CountListedTiles(int limit)
    {
        int n = 0;
        foreach (var view in layers)
        {
            n += view.TileViews.Count;
            if (n >= limit) return limit;
        }

        return n;
    }

    /// <summary>Board tiles (state OnMap) of all layers into <paramref name="into"/>, bottom layer first, each in list order.</summary>
    public List<TileView> CollectBoardTiles(List<TileView> into)
    {
        into.Clear();
        foreach (var layer in layers)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.TileModel?.CurState == TileState.OnMap) into.Add(tile);
            }
        }

        return into;
    }

    /// <summary>The first board tile of a picture, top layer first (covered tiles too), not among <paramref name="exceptTileViews"/>.</summary>
    public TileView? GetTileViewByType(int tileType, IReadOnlyCollection<TileView> exceptTileViews)
    {
        for (int l = layers.Count - 1; l >= 0; l--)
        {
            foreach (var tile in layers[l].TileViews)
            {
                var m = tile.TileModel;
                if (m is { CurState: TileState.OnMap } && m.TileType == tileType && !exceptTileViews.Contains(tile)) return tile;
            }
        }

        return null;
    }

    /// <summary>Gives the layers and their tiles back to the pool.</summary>
    public void Clear()
    {
        foreach (var view in layers) view.Destroy();
        layers.Clear();
        map = null;
    }

    private static TimerService Timers => GameEngine.Scene.Timers;
}
