using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>Hammer: armed by its button, the next board tile tapped is smashed with two of its picture.</summary>
public sealed class HammerAction(GameLogic logic) : PropAction(logic, PropType.Hammer, AudioConst.HAMMER)
{
    /// <summary>Arms the hammer: the next board tile tapped is smashed with two of its picture.</summary>
    public override void Use()
    {
        if (Logic.gameStage != GameStage.Waiting) return;
        Logic.gameStage = GameStage.WaitingHammer;
        Logic.MainGamePanel?.ShowHammerMask();
        if (Logic.IsInGuide(ConstantManager.HAMMER_GUIDE)) Logic.Guides.RunNextGuide(ConstantManager.HAMMER_GUIDE);
    }

    /// <summary>Disarms the hammer (a tap on its mask, Esc, the end of a blow); never during its tutorial.</summary>
    public void Cancel()
    {
        if (Logic.IsInGuide(ConstantManager.HAMMER_GUIDE)) return;
        Logic.MainGamePanel?.HideHammerMask();
        ReturnToWaiting(GameStage.WaitingHammer);
    }

    /// <summary>Disarms an armed hammer when no board tile is left to smash; true when it did (the settle ran through its return).</summary>
    public bool DisarmOnEmptyBoard()
    {
        if (Logic.gameStage != GameStage.WaitingHammer || Logic.IsInGuide(ConstantManager.HAMMER_GUIDE)) return false;
        foreach (var layer in Logic.LayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.TileModel?.CurState == TileState.OnMap) return false;
            }
        }

        Cancel();
        return true;
    }

    /// <summary>Smashes the tile with two of its picture: landed ones from the bar first, then random ones from the board.</summary>
    public void Strike(TileView? tile)
    {
        var model = tile?.TileModel;
        if (tile == null || model is not { CurState: TileState.OnMap } || Logic.gameStage != GameStage.WaitingHammer) return;
        // Its mates still flying to the bar cannot be taken yet, and smashing fewer would leave them
        // short of a triple for good: the blow waits (still armed, nothing paid) until they land.
        if (HasFlyingMateShortOfTriple(tile)) return;
        var clear = new List<TileView>(MapModel.LevelCollectNum) { tile };
        clear.AddRange(Slot.GetTileViewsByHammer(tile));
        if (clear.Count < MapModel.LevelCollectNum)
        {
            var candidates = new List<TileView>();
            foreach (var layer in Logic.LayerViews)
            {
                foreach (var t in layer.TileViews)
                {
                    if (t != tile && t.TileModel is { CurState: TileState.OnMap } m && m.TileType == model.TileType) candidates.Add(t);
                }
            }

            // Picture counts are whole triples, but a revive that found no match can leave one short.
            while (clear.Count < MapModel.LevelCollectNum && candidates.Count > 0)
            {
                int i = GameRandom.Source.Range(0, candidates.Count);
                clear.Add(candidates[i]);
                candidates.RemoveAt(i);
            }
        }

        int pending = clear.Count;
        foreach (var view in clear)
        {
            view.PlayHammerAnimation(() =>
            {
                if (--pending == 0) OnDone(clear);
            });
            view.TileModel!.CurState = TileState.Destroying;
        }

        Logic.gameStage = GameStage.HammerProp;
        Logic.CheckAllTileMovable();
    }

    private bool HasFlyingMateShortOfTriple(TileView tile)
    {
        int type = tile.TileModel!.TileType;
        int takeable = 1, flying = 0;
        foreach (var layer in Logic.LayerViews)
        {
            foreach (var t in layer.TileViews)
            {
                if (t == tile || t.TileModel is not { } m || m.TileType != type) continue;
                if (m.CurState is TileState.OnMap or TileState.InSlot or TileState.SlotMoving) takeable++;
                else if (m.CurState == TileState.FlyToSlot) flying++;
            }
        }

        return takeable < MapModel.LevelCollectNum && flying > 0;
    }

    private void OnDone(List<TileView> clear)
    {
        foreach (var view in clear) view.DestroySelf();
        // Waiting before the close-up, so a blow that empties the board is judged a win.
        if (Logic.gameStage == GameStage.HammerProp) Logic.gameStage = GameStage.Waiting;
        Logic.CheckAllTileMovable();
        PayOrAdvanceGuide();
        Logic.MainGamePanel?.HideHammerMask();
        // As after a clear: a blow that empties the board wins.
        Slot.RelayoutTileViews(Logic.OnTripleCleared);
    }
}
