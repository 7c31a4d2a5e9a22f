using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Model;

/// <summary>
/// The slot bar: stacks of same-picture tiles from left to right, and its rules — the triple that
/// clears, the capacity a tap may fill, the extra slot and the loss. The board, the bot and the side
/// games ask it; the slot view only animates what it decided. The model never changes a tile's state.
/// </summary>
public class SlotModel
{
    /// <summary>Tiles the bar holds without the extra slot.</summary>
    public const int BaseCapacity = 7;

    public readonly List<SlotTileStack> TilesInSlot = new(BaseCapacity + 1);

    /// <summary>1 while the extra slot is open.</summary>
    public int TempSlotTileNum;

    /// <summary>Times in this level the extra slot was open and has since closed.</summary>
    public int TempSlotTileUsed;

    /// <summary>Times in this level the player obtained the extra-slot prop.</summary>
    public int TempSlotTileAcquired;

    private readonly IPropWallet? wallet;
    private readonly IAnalyticsDots? dots;

    /// <summary>Without a wallet the bar never opens the extra slot (the headless simulation).</summary>
    public SlotModel(IPropWallet? wallet = null, IAnalyticsDots? dots = null)
    {
        this.wallet = wallet;
        this.dots = dots;
    }

    /// <summary>The level the bar belongs to, sent with its dots.</summary>
    public int WorldId { get; set; }

    public int LevelId { get; set; }

    /// <summary>Raised when the extra slot closes, so the prop buttons refresh.</summary>
    public event Action<PropType>? PropNumberChanged;

    public void AddTileModel(TileModel tile)
    {
        foreach (var stack in TilesInSlot)
        {
            if (stack.GetTileType() == tile.TileType && stack.GetTileCount() < MapModel.LevelCollectNum)
            {
                stack.AddTile(tile);
                return;
            }
        }

        // A new picture, or a fourth tile while its triple is still being cleared: right end.
        var fresh = new SlotTileStack();
        fresh.AddTile(tile);
        TilesInSlot.Add(fresh);
    }

    public void RemoveTileModel(TileModel tile)
    {
        var stack = GetSlotTileStackByModel(tile);
        if (stack == null) return;
        stack.RemoveTile(tile);
        if (stack.GetTileCount() == 0) TilesInSlot.Remove(stack);
        CloseTempSlot();
    }

    public void RemoveTileStack(SlotTileStack stack)
    {
        TilesInSlot.Remove(stack);
        CloseTempSlot();
    }

    /// <summary>1-based place of the tile in the bar; the bar's tile count for a tile not in it.</summary>
    public int GetPosInSlot(TileModel tile)
    {
        int pos = 0;
        foreach (var stack in TilesInSlot)
        {
            int i = stack.GetTileIndex(tile);
            if (i >= 0) return pos + i + 1;
            pos += stack.GetTileCount();
        }

        return pos;
    }

    /// <summary>The three right-most tiles, right-most first; none when the bar holds fewer.</summary>
    public List<TileModel>? GetLast3Models()
    {
        var list = new List<TileModel>(MapModel.LevelCollectNum);
        for (int i = TilesInSlot.Count - 1; i >= 0; i--)
        {
            TilesInSlot[i].GetLast3Tiles(list);
            if (list.Count > 2) return list;
        }

        return null;
    }

    public SlotTileStack? GetSlotTileStackByModel(TileModel tile)
    {
        foreach (var stack in TilesInSlot)
        {
            if (stack.ContainsTileModel(tile)) return stack;
        }

        return null;
    }

    public SlotTileStack? GetTileStackByTileNum(int n)
    {
        foreach (var stack in TilesInSlot)
        {
            if (stack.GetTileCount() == n) return stack;
        }

        return null;
    }

    public int GetFirstTileType()
    {
        foreach (var stack in TilesInSlot)
        {
            if (stack.GetTileCount() > 0) return stack.GetTileType();
        }

        return -1;
    }

    public int GetTileTypeCount() => TilesInSlot.Count;

    public int GetTileCount()
    {
        int n = 0;
        foreach (var stack in TilesInSlot) n += stack.GetTileCount();
        return n;
    }

    public int GetTileNumExceptDestroying()
    {
        int n = 0;
        foreach (var stack in TilesInSlot) n += stack.GetTileNumExceptDestroying();
        return n;
    }

    /// <summary>The triple rule: this many tiles of one picture, gathered together, clear.</summary>
    public static bool IsTriple(int samePictures) => samePictures >= MapModel.LevelCollectNum;

    /// <summary>A stack clears once it is a triple and every one of its tiles has settled in the bar.</summary>
    public static bool IsReadyToClear(SlotTileStack stack) =>
        IsTriple(stack.GetTileCount()) && stack.GetStableTileNum() == stack.GetTileCount();

    /// <summary>
    /// Whether a tap may send one more tile: the bar's places, one more while an extra-slot prop is
    /// owned or the extra slot is open. Tiles still flying in count; tiles being cleared do not.
    /// </summary>
    public bool CanAcceptTile() => GetTileNumExceptDestroying() < Capacity;

    /// <summary>The tiles the bar holds before a loss: one more while an extra-slot prop is owned or the extra slot is open.</summary>
    public int Capacity
    {
        get
        {
            bool extra = (wallet?.GetPropNum(PropType.TempSlotTile) ?? 0) > 0 || TempSlotTileNum > 0;
            return BaseCapacity + (extra ? 1 : 0);
        }
    }

    /// <summary>
    /// The lose test. Only settled tiles count. When seven have settled and the player owns an
    /// extra-slot prop, the extra slot opens here and the prop is spent, once per opening.
    /// </summary>
    public bool IsOverflow()
    {
        int stable = 0;
        foreach (var stack in TilesInSlot) stable += stack.GetStableTileNum();

        int owned = wallet?.GetPropNum(PropType.TempSlotTile) ?? 0;
        if (stable >= BaseCapacity && owned >= 1 && TempSlotTileNum == 0)
        {
            TempSlotTileNum = 1;
            dots?.Dot("useblock", [new("WorldId", WorldId), new("LevelId", LevelId)]);
            dots?.Dot("usebooster", [new("booster", (int)PropType.TempSlotTile), new("WorldId", WorldId), new("LevelId", LevelId)]);
            wallet!.AddPropNum(PropType.TempSlotTile, -1);
        }

        return stable >= BaseCapacity + TempSlotTileNum;
    }

    // Any removal closes an open extra slot; it opens again only by spending another prop.
    private void CloseTempSlot()
    {
        if (TempSlotTileNum <= 0) return;
        TempSlotTileNum = 0;
        TempSlotTileUsed++;
        PropNumberChanged?.Invoke(PropType.TempSlotTile);
    }
}
