using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>Undo: the last tile that landed in the bar flies back to its cell.</summary>
public sealed class UndoAction(GameLogic logic) : PropAction(logic, PropType.Undo, AudioConst.UNDO)
{
    /// <summary>Seconds of the undone tile's flight back to its cell.</summary>
    public const float FlightSeconds = 0.7f;

    /// <summary>Takes the last tile that landed in the bar back to its cell. Nothing (and nothing paid) when none has landed.</summary>
    public override void Use()
    {
        if (Logic.gameStage != GameStage.Waiting) return;
        var slot = Slot;
        var tile = slot.GetMaxOrderTileView();
        var model = tile?.TileModel;
        if (tile == null || model == null || model.CurState == TileState.Undoing) return;
        model.CurState = TileState.Undoing;
        var layer = tile.LayerViewRef;
        var holder = layer?.GetTileVireParent(tile);
        var target = tile.GetPosInMainGame();
        tile.MoveTop();
        // On a board drawn at another size than the bar the tile takes its cell's size on the way.
        if (holder != null && tile.Node.Parent is { } top)
        {
            float home = holder.LossyScale.X / top.LossyScale.X;
            if (MathF.Abs(home - tile.Node.LocalScale.X) > 0.001f) tile.Node.ScaleTo(home, FlightSeconds);
        }

        tile.ShowUndoEffect();
        Logic.gameStage = GameStage.UndoProp;
        var move = tile.Node.MoveTo(target, FlightSeconds).OnComplete(() =>
        {
            if (tile.TileModel != model) return;
            tile.PlayUndoAnimation(() =>
            {
                if (tile.TileModel != model) return;
                model.CurState = TileState.OnMap;
                if (holder is { IsDestroyed: false })
                {
                    tile.Node.SetParent(holder, keepWorldPosition: true);
                    // Exactly its cell's size, even when the layout changed on the way.
                    tile.Node.LocalScale = Vector3.One;
                }
                Logic.CheckAllTileMovable();
                ReturnToWaiting(GameStage.UndoProp);
            });
            slot.RemoveTileView(tile);
            // As after a landing; the loss waits for the undo to hand the stage back.
            slot.RelayoutTileViews(Logic.OnBarSettled);
        });
        tile.Aim(move, home: true);
        PayOrAdvanceGuide();
    }
}
