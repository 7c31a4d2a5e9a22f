using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>Hint: the tiles that make a triple with the bar (or a whole free triple) go to the bar.</summary>
public sealed class HintAction(GameLogic logic) : PropAction(logic, PropType.Hint, AudioConst.HINT)
{
    /// <summary>Sends the tiles that make a triple with the bar (or a whole free triple) to the bar.</summary>
    public override void Use()
    {
        if (Logic.gameStage != GameStage.Waiting) return;
        var slot = Slot;
        int s = slot.GetTileNumberInSlot();
        if (s > SlotModel.BaseCapacity) return;
        var picked = new List<TileView>(MapModel.LevelCollectNum);
        TileViewStack? group = null;
        int need = 0;
        var layers = Logic.LayerViews;

        // A whole triple only fits while the bar, flying tiles included, has room for three.
        if (slot.GetValidTileViewNumInSlot() == 0 && s <= SlotModel.BaseCapacity - MapModel.LevelCollectNum)
        {
            var candidates = new List<TileView>();
            for (int l = layers.Count - 1; l >= 0; l--)
            {
                foreach (var tile in layers[l].TileViews)
                {
                    if (tile.TileModel?.CurState == TileState.OnMap && tile.IsActive) candidates.Add(tile);
                }
            }

            if (candidates.Count > 0)
            {
                var first = candidates[GameRandom.Source.Range(0, candidates.Count)];
                picked.Add(first);
                AddByType(picked, first.TileModel!.TileType);
                AddByType(picked, first.TileModel!.TileType);
            }
        }
        else if (slot.Get2TilesType(out group) is var pair and not -1)
        {
            AddByType(picked, pair);
            need = 2;
        }
        else if (s <= SlotModel.BaseCapacity - 2 && slot.GetFirstTileType(out group) is var single and not -1)
        {
            AddByType(picked, single);
            AddByType(picked, single);
            need = 1;
        }

        if (need + picked.Count != MapModel.LevelCollectNum) return;
        if (group != null)
        {
            foreach (var view in group.TileViews) view.PlayHintAnimation(null);
        }

        var animations = new List<Tween>(picked.Count);
        foreach (var tile in picked)
        {
            var model = tile.TileModel;
            tile.SetTileMovable();
            animations.Add(tile.PlayHintAnimation(() =>
            {
                // Auto-match may have sent it already.
                if (tile.TileModel == model && model?.CurState == TileState.OnMap) EventManager.Send(new BoardEvent.TileMove(tile));
            }));
        }

        Logic.gameStage = GameStage.HintProp;
        TweenManager.WhenAll(animations, () => ReturnToWaiting(GameStage.HintProp));
        PayOrAdvanceGuide();
    }

    private void AddByType(List<TileView> picked, int type)
    {
        var found = Logic.Layout.GetTileViewByType(type, picked);
        if (found != null) picked.Add(found);
    }
}
