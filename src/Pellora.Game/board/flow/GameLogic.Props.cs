using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

// The props: undo, hint, hammer, refresh and revive, and the prop buttons that start them.
public sealed partial class GameLogic
{
    /// <summary>Seconds of the undone tile's flight back to its cell.</summary>
    public const float UndoFlightSeconds = 0.7f;

    /// <summary>Seconds of the tiles' moves to their new cells after a shuffle.</summary>
    public const float ShuffleMoveSeconds = 0.2f;

    private readonly List<TileView> boardScratch = new();

    /// <summary>What a prop button shows: locked, the stock, and whether a press right now is free (its own tutorial).</summary>
    public readonly record struct PropButtonState(bool Locked, int Count, bool Free);

    public PropButtonState GetPropButtonState(PropType type) =>
        new(Player.IsPropLocked(type), Player.GetPropNum(type), GuideOf(type) is { } guide && IsInGuide(guide));

    /// <summary>
    /// A press of a prop button (or its key). Nothing while the prop is locked or another action runs;
    /// else its sound, then the prop — free during its own tutorial — or, with none left, the shop.
    /// True when the prop was started.
    /// </summary>
    public bool ClickPropButton(PropType type)
    {
        var guide = GuideOf(type);
        if (guide == null || Player.IsPropLocked(type) || gameStage != GameStage.Waiting) return false;
        Audio.PlaySound(SoundOf(type));
        bool started = false;
        if (Player.GetPropNum(type) >= 1 || IsInGuide(guide))
        {
            started = true;
            switch (type)
            {
                case PropType.Undo: Undo(); break;
                case PropType.Hint: GameHint(); break;
                case PropType.Hammer: StartUseHammer(); break;
                case PropType.Refresh: RefreshGame(); break;
            }
        }
        else
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Shop, new ShopPopupData(IsOpenInGame: true)));
        }

        CancelPropHintObserve();
        SlotView.Instance.CancelNoHandleObserver();
        return started;
    }

    private static string? GuideOf(PropType type) => type switch
    {
        PropType.Undo => ConstantManager.UNDO_GUIDE,
        PropType.Hint => ConstantManager.HINT_GUIDE,
        PropType.Hammer => ConstantManager.HAMMER_GUIDE,
        PropType.Refresh => ConstantManager.REFRESH_GUIDE,
        _ => null,
    };

    private static string SoundOf(PropType type) => type switch
    {
        PropType.Undo => AudioConst.UNDO,
        PropType.Hint => AudioConst.HINT,
        PropType.Hammer => AudioConst.HAMMER,
        _ => AudioConst.SHUFFLE,
    };

    // A use during the prop's own tutorial is free and moves the tutorial on; any other is paid here.
    private void PayOrAdvanceGuide(PropType type)
    {
        var guide = GuideOf(type)!;
        if (IsInGuide(guide))
        {
            Guides.RunNextGuide(guide);
            return;
        }

        Dots.AddPropUse(type);
        Player.AddPropNum(type, -1);
    }

    /// <summary>
    /// A prop hands the stage back, only if it still holds it (auto-match may have taken it), and
    /// then whatever landed or cleared meanwhile is judged: the bar settles, then the win test.
    /// </summary>
    private void ReturnToWaiting(GameStage own)
    {
        if (gameStage != own) return;
        gameStage = GameStage.Waiting;
        OnTripleCleared();
    }

    // Board tiles (state OnMap) of all layers, bottom layer first, each in list order.
    private List<TileView> CollectBoardTiles(List<TileView> into)
    {
        into.Clear();
        foreach (var layer in mMapLayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.TileModel?.CurState == TileState.OnMap) into.Add(tile);
            }
        }

        return into;
    }

    // ---------------------------------------------------------------- undo

    /// <summary>Takes the last tile that landed in the bar back to its cell. Nothing (and nothing paid) when none has landed.</summary>
    public void Undo()
    {
        if (gameStage != GameStage.Waiting) return;
        var slot = SlotView.Instance;
        var tile = slot.GetMaxOrderTileView();
        var model = tile?.TileModel;
        if (tile == null || model == null || model.CurState == TileState.Undoing) return;
        model.CurState = TileState.Undoing;
        var layer = tile.LayerViewRef;
        var holder = layer?.GetTileVireParent(tile);
        var target = tile.GetPosInMainGame();
        tile.MoveTop();
        tile.ShowUndoEffect();
        gameStage = GameStage.UndoProp;
        tile.Node.MoveTo(target, UndoFlightSeconds).OnComplete(() =>
        {
            if (tile.TileModel != model) return;
            tile.PlayUndoAnimation(() =>
            {
                if (tile.TileModel != model) return;
                model.CurState = TileState.OnMap;
                if (holder is { IsDestroyed: false }) tile.Node.SetParent(holder, keepWorldPosition: true);
                CheckAllTileMovable();
                ReturnToWaiting(GameStage.UndoProp);
            });
            slot.RemoveTileView(tile);
            // As after a landing; the loss waits for the undo to hand the stage back.
            slot.RelayoutTileViews(OnBarSettled);
        });
        PayOrAdvanceGuide(PropType.Undo);
    }

    // ---------------------------------------------------------------- hint

    /// <summary>Sends the tiles that make a triple with the bar (or a whole free triple) to the bar.</summary>
    public void GameHint()
    {
        if (gameStage != GameStage.Waiting) return;
        var slot = SlotView.Instance;
        int s = slot.GetTileNumberInSlot();
        if (s > ConstantManager.MAX_SLOT_NUM) return;
        var picked = new List<TileView>(ConstantManager.MERGE_TILE_NUM);
        TileViewStack? group = null;
        int need = 0;

        // A whole triple only fits while the bar, flying tiles included, has room for three.
        if (slot.GetValidTileViewNumInSlot() == 0 && s <= ConstantManager.MAX_SLOT_NUM - ConstantManager.MERGE_TILE_NUM)
        {
            var candidates = new List<TileView>();
            for (int l = mMapLayerViews.Count - 1; l >= 0; l--)
            {
                foreach (var tile in mMapLayerViews[l].TileViews)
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
        else if (s <= ConstantManager.MAX_SLOT_NUM - 2 && slot.GetFirstTileType(out group) is var single and not -1)
        {
            AddByType(picked, single);
            AddByType(picked, single);
            need = 1;
        }

        if (need + picked.Count != ConstantManager.MERGE_TILE_NUM) return;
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

        gameStage = GameStage.HintProp;
        TweenManager.WhenAll(animations, () => ReturnToWaiting(GameStage.HintProp));
        PayOrAdvanceGuide(PropType.Hint);
    }

    private void AddByType(List<TileView> picked, int type)
    {
        var found = GetTileViewByType(type, picked);
        if (found != null) picked.Add(found);
    }

    /// <summary>The first board tile of a picture, top layer first (covered tiles too), not among <paramref name="exceptTileViews"/>.</summary>
    public TileView? GetTileViewByType(int tileType, IReadOnlyCollection<TileView> exceptTileViews)
    {
        for (int l = mMapLayerViews.Count - 1; l >= 0; l--)
        {
            foreach (var tile in mMapLayerViews[l].TileViews)
            {
                var m = tile.TileModel;
                if (m is { CurState: TileState.OnMap } && m.TileType == tileType && !exceptTileViews.Contains(tile)) return tile;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- hammer

    /// <summary>Arms the hammer: the next board tile tapped is smashed with two of its picture.</summary>
    public void StartUseHammer()
    {
        if (gameStage != GameStage.Waiting) return;
        gameStage = GameStage.WaitingHammer;
        MainGamePanel?.ShowHammerMask();
        if (IsInGuide(ConstantManager.HAMMER_GUIDE)) Guides.RunNextGuide(ConstantManager.HAMMER_GUIDE);
    }

    /// <summary>Disarms the hammer (a tap on its mask, Esc, the end of a blow); never during its tutorial.</summary>
    public void CancelUseHammer()
    {
        if (IsInGuide(ConstantManager.HAMMER_GUIDE)) return;
        MainGamePanel?.HideHammerMask();
        ReturnToWaiting(GameStage.WaitingHammer);
    }

    // True when it disarmed (and the settle ran through the hammer's return).
    private bool DisarmHammerOnEmptyBoard()
    {
        if (gameStage != GameStage.WaitingHammer || IsInGuide(ConstantManager.HAMMER_GUIDE)) return false;
        foreach (var layer in mMapLayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.TileModel?.CurState == TileState.OnMap) return false;
            }
        }

        CancelUseHammer();
        return true;
    }

    /// <summary>Smashes the tile with two of its picture: landed ones from the bar first, then random ones from the board.</summary>
    public void RemoveTileByHammer(TileView? tile)
    {
        var model = tile?.TileModel;
        if (tile == null || model is not { CurState: TileState.OnMap } || gameStage != GameStage.WaitingHammer) return;
        // Its mates still flying to the bar cannot be taken yet, and smashing fewer would leave them
        // short of a triple for good: the blow waits (still armed, nothing paid) until they land.
        if (HasFlyingMateShortOfTriple(tile)) return;
        var slot = SlotView.Instance;
        var clear = new List<TileView>(ConstantManager.MERGE_TILE_NUM) { tile };
        clear.AddRange(slot.GetTileViewsByHammer(tile));
        if (clear.Count < ConstantManager.MERGE_TILE_NUM)
        {
            var candidates = new List<TileView>();
            foreach (var layer in mMapLayerViews)
            {
                foreach (var t in layer.TileViews)
                {
                    if (t != tile && t.TileModel is { CurState: TileState.OnMap } m && m.TileType == model.TileType) candidates.Add(t);
                }
            }

            // Picture counts are whole triples, but a revive that found no match can leave one short.
            while (clear.Count < ConstantManager.MERGE_TILE_NUM && candidates.Count > 0)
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
                if (--pending == 0) OnHammerDone(clear);
            });
            view.TileModel!.CurState = TileState.Destroying;
        }

        gameStage = GameStage.HammerProp;
        CheckAllTileMovable();
    }

    private bool HasFlyingMateShortOfTriple(TileView tile)
    {
        int type = tile.TileModel!.TileType;
        int takeable = 1, flying = 0;
        foreach (var layer in mMapLayerViews)
        {
            foreach (var t in layer.TileViews)
            {
                if (t == tile || t.TileModel is not { } m || m.TileType != type) continue;
                if (m.CurState is TileState.OnMap or TileState.InSlot or TileState.SlotMoving) takeable++;
                else if (m.CurState == TileState.FlyToSlot) flying++;
            }
        }

        return takeable < ConstantManager.MERGE_TILE_NUM && flying > 0;
    }

    private void OnHammerDone(List<TileView> clear)
    {
        foreach (var view in clear) view.DestroySelf();
        // Waiting before the close-up, so a blow that empties the board is judged a win.
        if (gameStage == GameStage.HammerProp) gameStage = GameStage.Waiting;
        CheckAllTileMovable();
        PayOrAdvanceGuide(PropType.Hammer);
        MainGamePanel?.HideHammerMask();
        // As after a clear: a blow that empties the board wins.
        SlotView.Instance.RelayoutTileViews(OnTripleCleared);
    }

    // ---------------------------------------------------------------- refresh and revive

    /// <summary>Shuffles the pictures of the board tiles; always paid, even when nothing can move.</summary>
    public void RefreshGame()
    {
        if (gameStage != GameStage.Waiting) return;
        ShuffleTiles(CollectBoardTiles(boardScratch));
        boardScratch.Clear();
        RefreshMap();
        PayOrAdvanceGuide(PropType.Refresh);
    }

    /// <summary>
    /// A random single cycle of the views over the cells: every cell keeps its model, the pictures
    /// move, and each view goes with its picture to its new cell and layer. With two or more tiles no
    /// view stays where it was.
    /// </summary>
    public static void ShuffleTiles(IReadOnlyList<TileView> tiles)
    {
        for (int i = 1; i < tiles.Count; i++)
        {
            int a = GameRandom.Source.Range(0, i);
            var vi = tiles[i];
            var va = tiles[a];
            var mi = vi.TileModel!;
            var ma = va.TileModel!;
            (mi.TileType, ma.TileType) = (ma.TileType, mi.TileType);
            vi.TileModel = ma;
            va.TileModel = mi;
            var li = vi.LayerViewRef;
            var la = va.LayerViewRef;
            if (li == null || la == null) continue;
            // Only the lists change: the layers' cell maps stay as they are.
            li.TileViews.Remove(vi);
            la.TileViews.Remove(va);
            li.AddTile(va);
            la.AddTile(vi);
        }
    }

    /// <summary>Every board tile moves to its (new) cell; the stage is back 0.2 s later.</summary>
    public void RefreshMap()
    {
        gameStage = GameStage.RefreshProp;
        CheckAllTileMovable();
        foreach (var layer in mMapLayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.TileModel?.CurState != TileState.OnMap) continue;
                var holder = layer.GetTileVireParent(tile);
                if (holder != null) tile.Node.SetParent(holder, keepWorldPosition: true);
                tile.Node.LocalMoveTo(tile.GetCorrectPos(), ShuffleMoveSeconds);
            }
        }

        Timers.After(ShuffleMoveSeconds, () => ReturnToWaiting(GameStage.RefreshProp));
    }

    /// <summary>
    /// After the lose popup's video: the three right-most bar tiles leave as a made-up triple (two
    /// board tiles trade pictures so every picture stays whole triples) and the board is shuffled.
    /// </summary>
    public void RevivalGame()
    {
        if (gameStage != GameStage.GameLose) return;
        var board = CollectBoardTiles(new List<TileView>());
        var slot = SlotView.Instance;
        var last3 = slot.GetLast3TileModels();
        if (last3 != null)
        {
            int t = last3[0].TileType;
            for (int k = 1; k < last3.Count; k++)
            {
                var barTile = last3[k];
                if (barTile.TileType == t) continue;
                var donor = board.Find(v => v.TileModel!.TileType == t);
                if (donor == null) continue;
                donor.TileModel!.TileType = barTile.TileType;
                barTile.TileType = t;
                donor.UpdateTileIcon();
            }

            foreach (var m in last3) slot.RevivalRemoveTile(m);
            gameStage = GameStage.Waiting;
        }
        else
        {
            LogManager.LogError("Revival game error!");
        }

        ShuffleTiles(board);
        RefreshMap();
    }
}
