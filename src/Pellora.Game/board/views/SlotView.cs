using System.Globalization;
using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Views;

/// <summary>
/// The slot bar on screen, kept in step with its <see cref="SlotModel"/>: it places landed tiles in
/// their groups, slides the others aside, clears complete triples, reports the loss after the bar
/// has settled, and hands the props the tile views they act on. The tile views belong to the
/// layers; the bar only holds them while they are in it.
/// </summary>
public sealed class SlotView : Behaviour, ISlotViewHooks
{
    public const float CellWidth = 90f;

    /// <summary>Seconds of a slide inside the bar.</summary>
    public const float RelayoutDuration = 0.3f;

    /// <summary>Seconds without a clear before the bar offers help.</summary>
    public const double NoHandleSeconds = 10;

    private const int CrowdedGroupCount = 5;
    private const int PropGiftCoinLimit = 200;

    private readonly List<TileViewStack> mSlotViews = new();
    private SlotModel mSlotModel = null!;

    /// <summary>Offset of bar position 0 from the slot view's own position, unscaled.</summary>
    public Vector3 mSlotBasePos = new(-414.2f, 16f, 0f);

    private TimerHandle? noHandleObserver;

    // Groups being cleared have left the list above but keep their container until the shrink ends.
    private readonly List<TileViewStack> clearing = new();
    private readonly List<TileViewStack> readyScratch = new();
    private readonly PlayerSeam seam = new();

    public SlotModel SlotModel => mSlotModel ??= NewModel();

    public IReadOnlyList<TileViewStack> Groups => mSlotViews;

    /// <summary>The flow that runs the bar; the game flow hands itself over when it starts.</summary>
    public IBoardFlow? Flow
    {
        get => flow;
        set
        {
            flow = value;
            seam.Flow = value;
        }
    }

    private IBoardFlow? flow;

    private IBoardFlow Logic => flow ?? throw new InvalidOperationException("the slot view has no game flow bound");

    protected override void Awake() => mSlotModel ??= NewModel();

    protected override void OnDestroy()
    {
        CancelNoHandleObserver();
        base.OnDestroy();
    }

    // ---------------------------------------------------------------- geometry

    /// <summary>World position of bar position <paramref name="pos"/> (1-based).</summary>
    public Vector3 GetSlotWorldPos(int pos)
    {
        // Through the bar's transform, which holds the flow's scale factor and the screen's layout.
        var p = Node.TransformPoint(new Vector2(mSlotBasePos.X + CellWidth * pos, mSlotBasePos.Y));
        return new Vector3(p, Node.WorldPosition.Z + mSlotBasePos.Z);
    }

    // ---------------------------------------------------------------- the tap flow

    public void AddTileModel(TileModel model) => SlotModel.AddTileModel(model);

    /// <summary>Target of a tile's flight. Records its place and steps the groups to its right aside.</summary>
    public Vector3 GetTileViewRealPos(TileView tile)
    {
        var model = tile.TileModel!;
        int p = SlotModel.GetPosInSlot(model);
        model.CurPosInSlot = p;
        var group = GetSlotStackByModel(model);
        if (group != null) MoveTileViewToRight(group);
        return GetSlotWorldPos(p);
    }

    public void HandleTileView(TileView? tile)
    {
        if (tile?.TileModel == null) return;
        tile.TileModel.CurState = TileState.InSlot;
        AddTileView(tile);
    }

    public void AddTileView(TileView tile)
    {
        var model = tile.TileModel;
        if (model == null) return;
        var last = GetMaxOrderTileView();
        model.TileIntoSlotOrder = last?.TileModel != null ? last.TileModel.TileIntoSlotOrder + 1 : 1;

        var group = GetSlotStackByModel(model);
        if (group == null)
        {
            var stack = SlotModel.GetSlotTileStackByModel(model);
            if (stack == null)
            {
                LogManager.LogError("Add tile view error!");
                return;
            }

            var container = new Node(model.TileType.ToString(CultureInfo.InvariantCulture));
            container.SetParent(Node, keepWorldPosition: false);
            container.LocalScale = Vector3.One;
            group = new TileViewStack(container, stack, this);
            group.AddTileView(tile);
            mSlotViews.Add(group);
        }
        else
        {
            group.AddTileView(tile);
        }

        CheckClear();
        RelayoutTileViews(Logic.OnBarSettled);
    }

    /// <summary>The last tile in (largest arrival number); none when the bar is empty or every number is 0.</summary>
    public TileView? GetMaxOrderTileView()
    {
        TileView? best = null;
        int bestOrder = 0;
        foreach (var group in mSlotViews)
        {
            foreach (var view in group.TileViews)
            {
                int order = view.TileModel?.TileIntoSlotOrder ?? 0;
                if (order > bestOrder)
                {
                    best = view;
                    bestOrder = order;
                }
            }
        }

        return best;
    }

    public TileViewStack? GetSlotStackByModel(TileModel model)
    {
        foreach (var group in mSlotViews)
        {
            if (group.Model.ContainsTileModel(model)) return group;
        }

        return null;
    }

    /// <summary>Clears every group the bar's model finds ready (a settled triple), and re-arms the idle reminder.</summary>
    public void CheckClear()
    {
        readyScratch.Clear();
        foreach (var group in mSlotViews)
        {
            if (!SlotModel.IsReadyToClear(group.Model)) continue;
            readyScratch.Add(group);
        }

        foreach (var group in readyScratch) group.ClearSameTile();
        foreach (var group in readyScratch)
        {
            SlotModel.RemoveTileStack(group.Model);
            mSlotViews.Remove(group);
            clearing.Add(group);
        }

        bool cleared = readyScratch.Count > 0;
        readyScratch.Clear();
        CancelNoHandleObserver();
        if (!cleared) noHandleObserver = GameEngine.Scene.Timers.After(NoHandleSeconds, OnNoHandle, boundTo: Node);
        clearing.RemoveAll(static g => g.gameObject.IsDestroyed);
    }

    /// <summary>Slides every view whose bar position changed to its new place, then calls back (at once when none moved).</summary>
    public void RelayoutTileViews(Action? callback = null)
    {
        List<Tween>? moves = null;
        for (int g = mSlotViews.Count - 1; g >= 0; g--)
        {
            foreach (var view in mSlotViews[g].TileViews)
            {
                var model = view.TileModel;
                // A tile flying back to the board for an undo is not slid back into the bar.
                if (model == null || model.CurState == TileState.Undoing) continue;
                int p = SlotModel.GetPosInSlot(model);
                if (p == model.CurPosInSlot) continue;
                model.CurPosInSlot = p;
                var move = view.Node.MoveTo(GetSlotWorldPos(p), RelayoutDuration);
                model.CurState = TileState.SlotMoving;
                view.SlotMoveTween = move;
                view.Aim(move);
                move.OnComplete(() =>
                {
                    // Only the latest slide settles the tile, and never one that has been taken away meanwhile.
                    if (view.SlotMoveTween != move || view.TileModel != model) return;
                    view.SlotMoveTween = null;
                    if (model.CurState == TileState.SlotMoving) model.CurState = TileState.InSlot;
                });
                (moves ??= new List<Tween>()).Add(move);
            }
        }

        if (moves == null) callback?.Invoke();
        else if (callback != null) TweenManager.WhenAll(moves, callback);
    }

    /// <summary>Takes a tile out of the bar for undo; the caller relays the bar out afterwards.</summary>
    public void RemoveTileView(TileView? tile)
    {
        if (tile?.TileModel == null) return;
        foreach (var group in mSlotViews)
        {
            if (!group.TileViews.Remove(tile)) continue;
            if (group.TileViews.Count == 0) DropGroup(group);
            break;
        }

        SlotModel.RemoveTileModel(tile.TileModel);
        tile.TileModel.TileIntoSlotOrder = 0;
    }

    /// <summary>Every view of the groups after <paramref name="group"/> steps one cell right at once.</summary>
    public void MoveTileViewToRight(TileViewStack group)
    {
        int i = mSlotViews.IndexOf(group);
        if (i < 0) return;
        for (int g = i + 1; g < mSlotViews.Count; g++) mSlotViews[g].MoveToRightOneTile();
    }

    /// <summary>The first model stack of exactly two tiles: its picture, and the group showing it (none until one has landed).</summary>
    public int Get2TilesType(out TileViewStack? group) => TypeOfStackWith(2, out group);

    public int GetFirstTileType(out TileViewStack? group) => TypeOfStackWith(1, out group);

    public int GetFirstTileType() => SlotModel.GetFirstTileType();

    private int TypeOfStackWith(int count, out TileViewStack? group)
    {
        group = null;
        var stack = SlotModel.GetTileStackByTileNum(count);
        if (stack == null) return -1;
        foreach (var g in mSlotViews)
        {
            if (g.Model != stack) continue;
            group = g;
            break;
        }

        return stack.GetTileType();
    }

    public int GetTileNumberInSlot() => SlotModel.GetTileNumExceptDestroying();

    public int GetValidTileViewNumInSlot()
    {
        int n = 0;
        foreach (var group in mSlotViews) n += group.GetValidTileViewCount();
        return n;
    }

    public void CancelNoHandleObserver()
    {
        noHandleObserver?.Dispose();
        noHandleObserver = null;
    }

    public bool IsSlotOverflow() => SlotModel.IsOverflow();

    /// <summary>Empties the bar for a new level: a fresh model, every view back to the pool.</summary>
    public new void Destroy()
    {
        CancelNoHandleObserver();
        mSlotModel = NewModel();
        foreach (var group in mSlotViews)
        {
            foreach (var view in group.TileViews) view.Destroy();
            group.TileViews.Clear();
            if (!group.gameObject.IsDestroyed) group.gameObject.Destroy();
        }

        mSlotViews.Clear();
        foreach (var group in clearing)
        {
            if (!group.gameObject.IsDestroyed) group.gameObject.Destroy();
        }

        clearing.Clear();
    }

    // ---------------------------------------------------------------- props

    /// <summary>
    /// Takes up to two landed views of the tile's picture out of the bar (views and model) for the
    /// hammer; empty when there is none. A tile still flying in stays: it lands as usual.
    /// </summary>
    public List<TileView> GetTileViewsByHammer(TileView tile)
    {
        var result = new List<TileView>(MapModel.LevelCollectNum - 1);
        int type = tile.TileModel?.TileType ?? -1;
        foreach (var group in mSlotViews)
        {
            if (group.GetTileType() != type) continue;
            foreach (var view in group.TileViews)
            {
                if (result.Count < MapModel.LevelCollectNum - 1 && view.TileModel?.CurState is TileState.InSlot or TileState.SlotMoving) result.Add(view);
            }

            foreach (var view in result)
            {
                group.TileViews.Remove(view);
                SlotModel.RemoveTileModel(view.TileModel!);
                view.TileModel!.TileIntoSlotOrder = 0;
            }

            if (group.TileViews.Count == 0) DropGroup(group);
            break;
        }

        return result;
    }

    public List<TileModel>? GetLast3TileModels() => SlotModel.GetLast3Models();

    /// <summary>Removes one tile from the bar for revive: it refreshes, shrinks and goes back to the pool.</summary>
    public void RevivalRemoveTile(TileModel model)
    {
        for (int g = mSlotViews.Count - 1; g >= 0; g--)
        {
            var group = mSlotViews[g];
            for (int v = group.TileViews.Count - 1; v >= 0; v--)
            {
                var view = group.TileViews[v];
                if (view.TileModel != model) continue;
                view.UpdateTileIcon();
                view.PlayDestroyAnimation(view.DestroySelf);
                SlotModel.RemoveTileModel(model);
                group.TileViews.RemoveAt(v);
            }

            if (group.TileViews.Count == 0) DropGroup(group);
        }
    }

    /// <summary>Whether a tap may send one more tile; the bar's model decides.</summary>
    public bool CanTileMove() => SlotModel.CanAcceptTile();

    public bool IsTemSlotTileUsed() => SlotModel.TempSlotTileUsed > 0;

    public bool CanTempSlotTileAcquire() =>
        SlotModel.TempSlotTileAcquired <= 0 && SlotModel.TempSlotTileUsed <= 0 && SlotModel.TempSlotTileNum <= 0;

    /// <summary>The player obtained an extra-slot prop in this level.</summary>
    public void MarkTempSlotTileAcquired()
    {
        SlotModel.TempSlotTileAcquired++;
        EventManager.Send(new GameEvent.PropNumberChanged(PropType.TempSlotTile));
    }

    public bool IsTempSlotTileInUse() => SlotModel.TempSlotTileNum > 0;

    // ---------------------------------------------------------------- inside

    // A group that has no views left leaves the bar; views still shrinking in its container move to the bar itself.
    private void DropGroup(TileViewStack group)
    {
        mSlotViews.Remove(group);
        var container = group.gameObject;
        if (container.IsDestroyed) return;
        for (int i = container.ChildCount - 1; i >= 0; i--) container.GetChild(i).SetParent(Node, keepWorldPosition: true);
        container.Destroy();
    }

    private SlotModel NewModel()
    {
        var model = new SlotModel(seam, seam);
        if (flow != null)
        {
            model.WorldId = flow.Player.CurWorldID;
            model.LevelId = flow.Player.CurLevelID;
        }

        model.PropNumberChanged += type => EventManager.Send(new GameEvent.PropNumberChanged(type));
        return model;
    }

    // The idle reminder: a crowded bar offers the extra slot, or a prop gift to a player short of coins.
    private void OnNoHandle()
    {
        noHandleObserver = null;
        var logic = Logic;
        if (logic.Stage != GameStage.Waiting || SlotModel.GetTileTypeCount() < CrowdedGroupCount) return;
        var player = logic.Player;
        int world = player.CurWorldID, level = player.CurLevelID;
        bool pastEarlyLevels = world > 1 || (world == 1 && level >= 29);
        if (player.GetPropNum(PropType.TempSlotTile) <= 0 && CanTempSlotTileAcquire() && pastEarlyLevels)
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelStartRv, new LevelStartRvPopupData(PropType.TempSlotTile, "showrvboard_block")));
            return;
        }

        if (player.CoinNumber < PropGiftCoinLimit && world >= 1 && level != logic.PropGiftLevel && world != logic.PropGiftWorld)
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.PropGift));
    }

    // The bar's model asks the player's stock and sends its dots through whatever flow is bound now.
    private sealed class PlayerSeam : IPropWallet, IAnalyticsDots
    {
        public IBoardFlow? Flow { get; set; }

        public int GetPropNum(PropType type) => Flow?.Player.GetPropNum(type) ?? 0;

        public void AddPropNum(PropType type, int delta) => Flow?.Player.AddPropNum(type, delta);

        public void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Flow?.Dots.Dot(name, parameters);

        public void DotTemplate(string template, string name) => Flow?.Dots.DotTemplate(template, name);

        public void AddRound() => Flow?.Dots.AddRound();

        public void AddTotalRound() => Flow?.Dots.AddTotalRound();

        public void AddPropUse(PropType type) => Flow?.Dots.AddPropUse(type);

        public void AddOpenChest() => Flow?.Dots.AddOpenChest();
    }
}
