using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Views;

/// <summary>The views of one group of same-picture tiles in the bar, under the group's own container.</summary>
public sealed class TileViewStack
{
    /// <summary>The views in the order they landed.</summary>
    public readonly List<TileView> TileViews = new(MapModel.LevelCollectNum);

    public TileViewStack(Node container, SlotTileStack model, SlotView slot)
    {
        gameObject = container;
        Model = model;
        this.slot = slot;
    }

    private readonly SlotView slot;

    private IBoardFlow Flow => slot.Flow!;

    /// <summary>The model stack this group shows.</summary>
    public SlotTileStack Model { get; }

    /// <summary>The container, a child of the slot view named by the group's picture.</summary>
    public Node gameObject { get; }

    public int GetTileType() => TileViews.Count == 0 || TileViews[0].TileModel == null ? -1 : TileViews[0].TileModel!.TileType;

    public void AddTileView(TileView tile)
    {
        var model = tile.TileModel;
        if (model == null) return;
        if (TileViews.Count > 0 && model.TileType != GetTileType())
        {
            LogManager.LogError("Add tile view error!");
            return;
        }

        tile.Node.SetParent(gameObject, keepWorldPosition: true);
        tile.Node.LocalScale = Vector3.One;
        // Draw in bar order: the new view goes before any view that stands after it in the group.
        int i = Model.GetTileIndex(model);
        foreach (var view in TileViews)
        {
            if (view.TileModel != null && Model.GetTileIndex(view.TileModel) > i) tile.Node.SetSiblingIndex(view.Node.GetSiblingIndex());
        }

        TileViews.Add(tile);
        Flow.CheckAutoMatch();
    }

    /// <summary>Starts the clear: the sound, every view shrinking; <see cref="OnMergeFinish"/> when all have shrunk.</summary>
    public void ClearSameTile()
    {
        Flow.Audio.PlaySound(AudioConst.TILE_MATCH);
        var shrinks = new List<Tween>(TileViews.Count);
        foreach (var view in TileViews)
        {
            if (view == null || view.TileModel == null) continue;
            shrinks.Add(view.PlayDestroyAnimation(null));
            view.TileModel.CurState = TileState.Destroying;
        }

        TweenManager.WhenAll(shrinks, OnMergeFinish);
    }

    public void OnMergeFinish()
    {
        foreach (var view in TileViews) view?.DestroySelf();
        TileViews.Clear();
        if (!gameObject.IsDestroyed) gameObject.Destroy();
        var flow = Flow;
        flow.Audio.Vibrate();
        slot.RelayoutTileViews(flow.OnTripleCleared);
    }

    public void MoveToRightOneTile()
    {
        // One cell in the bar's own units, whatever size the screen's layout draws the bar at.
        foreach (var view in TileViews) view.Node.LocalPosition += new Vector3(SlotView.CellWidth, 0, 0);
    }

    public int GetValidTileViewCount()
    {
        int n = 0;
        foreach (var view in TileViews)
        {
            if (view.TileModel?.CurState == TileState.InSlot) n++;
        }

        return n;
    }
}
