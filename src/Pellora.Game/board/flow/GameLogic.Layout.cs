using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

// The board's layout: the layers and their tiles, their entry from the four sides, and the cover rule.
public sealed partial class GameLogic
{
    /// <summary>Milliseconds between the starts of two layers' entries.</summary>
    public const int LayerEntryStaggerMs = 200;

    /// <summary>Milliseconds after a layer lands before its tiles become tappable.</summary>
    public const int CoverCheckDelayMs = 100;

    private readonly List<LayerView> mMapLayerViews = new();

    /// <summary>Where layer i starts its entry, relative to its place: left, top, right, bottom, left…</summary>
    private readonly Vector3[] mStartShift = [new(-1500, 0, 0), new(0, 1500, 0), new(1500, 0, 0), new(0, -1500, 0)];

    // The cells a cover query looks at, reused so that a tap allocates nothing here.
    private readonly TilePos[] difScratch = [new(), new(), new(), new()];
    private readonly TilePos lookupScratch = new();

    public IReadOnlyList<LayerView> LayerViews => mMapLayerViews;

    public void LayoutTiles()
    {
        isAutoWinState = false;
        MainGamePanel?.ResetLayerRootPos();
        mMapLayerViews.Clear();
        var map = mMapModel;
        var root = MainGamePanel?.LayersGo;
        if (map == null || root == null) return;

        for (int i = 0; i < map.MapData.Count; i++)
        {
            var lm = map.MapData[i];
            var view = lm.IsOddLayer ? CreateOddLayer(lm) : CreateEvenLayer(lm);
            if (view == null) continue;
            view.SetLayerNumber(i);
            view.Node.SetParent(root, keepWorldPosition: false);
            view.Node.LocalPosition = mStartShift[i % mStartShift.Length];
            view.Node.LocalScale = Vector3.One;
            mMapLayerViews.Add(view);
        }

        root.LocalPosition -= GetTileMapCenterPos();
        LayerMoveAnimation(LayerEntryStaggerMs, null);
    }

    public LayerView? CreateEvenLayer(LayerModel lm) => CreateLayer(lm, odd: false);

    public LayerView? CreateOddLayer(LayerModel lm) => CreateLayer(lm, odd: true);

    private LayerView? CreateLayer(LayerModel lm, bool odd)
    {
        var node = FactoryManager.Instance.GetItem(FactoryType.GameFactory, LayerView.PoolName);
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
    public void CreateOneTile(LayerView lv, LayerModel lm, int rowY, int columnX)
    {
        lookupScratch.RowY = rowY;
        lookupScratch.ColumnX = columnX;
        var model = lm.GetTileModelByPos(lookupScratch);
        if (model == null) return;
        var node = FactoryManager.Instance.GetItem(FactoryType.GameFactory, TileView.PoolName);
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
        tile.Init(model, this);
    }

    /// <summary>
    /// The middle of the tiles' cells. The bounds start at the origin, and half a cell is added to y,
    /// so subtracting it puts the board half a cell lower than its exact middle.
    /// </summary>
    public Vector3 GetTileMapCenterPos()
    {
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var layer in mMapLayerViews)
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

    /// <summary>Layer i flies home after i × <paramref name="flayDuration"/> ms; its tiles wake 0.1 s after it lands.</summary>
    public void LayerMoveAnimation(int flayDuration, Action? finishCallback)
    {
        var entry = animParam;
        for (int i = 0; i < mMapLayerViews.Count; i++)
        {
            var view = mMapLayerViews[i];
            Timers.AfterMilliseconds(i * flayDuration, () =>
                view.Node.LocalMoveTo(Vector3.Zero, entry.Duration).SetEase(entry.AnimationCurve).OnComplete(() =>
                    Timers.AfterMilliseconds(CoverCheckDelayMs, () => CheckLayerTileMovable(view), boundTo: view.Node)), boundTo: view.Node);
        }

        if (finishCallback != null) Timers.AfterMilliseconds(mMapLayerViews.Count * flayDuration, finishCallback);
    }

    /// <summary>Frees or covers every board tile of one layer, by the level's cover rule.</summary>
    public void CheckLayerTileMovable(LayerView? view)
    {
        var map = mMapModel;
        if (view?.LayerModel == null || map == null) return;
        foreach (var tile in view.TileViews)
        {
            var model = tile.TileModel;
            if (model is not { CurState: TileState.OnMap }) continue;
            int depth = map.GetCoverDepth(model, difScratch);
            if (depth > 0) tile.SetTileUnMovable(depth);
            else tile.SetTileMovable();
        }
    }

    /// <summary>Whether a higher layer holds a tile on the board at the given cells (other parity: dif, same parity: same).</summary>
    public bool HasTileViewCover(int layerNum, IReadOnlyList<TilePos> difLocations, IReadOnlyList<TilePos> sameLocations, bool isOddLayer) =>
        mMapModel?.HasTileCover(layerNum, difLocations, sameLocations, isOddLayer) ?? false;

    public void CheckAllTileMovable()
    {
        foreach (var view in mMapLayerViews) CheckLayerTileMovable(view);
    }

    /// <summary>Whether every tile view still listed in the layers is active (bar tiles count as active).</summary>
    public bool CheckAllTilesActive()
    {
        foreach (var view in mMapLayerViews)
        {
            foreach (var tile in view.TileViews)
            {
                if (!tile.IsActive) return false;
            }
        }

        return true;
    }

    /// <summary>Empties the bar and gives the previous level's layers and tiles back.</summary>
    public void DestroyAllLayerViews()
    {
        Bar.Destroy();
        foreach (var view in mMapLayerViews) view.Destroy();
        mMapLayerViews.Clear();
    }
}
