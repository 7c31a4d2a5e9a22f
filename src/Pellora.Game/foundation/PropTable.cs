using Pellora.Engine.Input;

namespace Pellora.Game.Foundation;

/// <summary>The analytics of a prop: the saved counters (fields of the dot record) and the dots they send.</summary>
public sealed record PropDots(
    string UseCounter,
    string FirstUse,
    string Use,
    string PurchaseCounter,
    string FirstPurchase,
    string PurchaseInLevel,
    string PurchaseInShop);

/// <summary>
/// One prop, described once: where its count is saved, when its button unlocks, what it costs, its
/// key, its icon and button, its tutorial and its analytics. A prop without a button (the extra slot,
/// the revive) has no bar place, key or guide.
/// </summary>
public sealed record PropInfo(
    PropType Type,
    string Name,
    string? SaveField,
    int UnlockLevel,
    string Icon,
    int BarPlace = -1,
    string Button = "",
    Key Key = Key.None,
    string KeyName = "",
    string? Guide = null,
    int ShopRow = -1,
    bool Giftable = false,
    PropDots? Dots = null)
{
    /// <summary>Coins one of it costs in the shop; a prop given by a chest or a gift is worth as much.</summary>
    public int Price => PropTable.Price;

    public bool OnBar => BarPlace >= 0;
}

/// <summary>The table of props. Every part that lists, saves, counts, draws or prices props reads it here.</summary>
public static class PropTable
{
    /// <summary>The coins a prop costs, and what a prop in a chest or a gift stands for.</summary>
    public const int Price = 200;

    /// <summary>The icon shown for a type that has none of its own.</summary>
    public const string FallbackIcon = "Icon_hint";

    // In the order of the type numbers: the order chests and gifts draw from.
    private static readonly PropInfo[] Rows =
    [
        new(PropType.Hammer, "Hammer", "HammerItemNumber", UnlockLevel: 5, Icon: "Icon_hammer", BarPlace: 2, Button: "btn_round_orange",
            Key: Key.M, KeyName: "hammer", Guide: ConstantManager.HAMMER_GUIDE, ShopRow: 2, Giftable: true,
            Dots: new("useHammerNum", DotDefine.firstusehammer, DotDefine.usehammer,
                "purchaseHammerNum", DotDefine.stbuyhammer, DotDefine.addbuyhammer, DotDefine.shopbuyhammer)),
        new(PropType.Undo, "Undo", "UndoItemNumber", UnlockLevel: 3, Icon: "Icon_back", BarPlace: 0, Button: "btn_round_blue",
            Key: Key.U, KeyName: "undo", Guide: ConstantManager.UNDO_GUIDE, ShopRow: 1, Giftable: true,
            Dots: new("useUndoNum", DotDefine.firstuserecall, DotDefine.useundo,
                "purchaseUndoNum", DotDefine.stbuyundo, DotDefine.addbuyundo, DotDefine.shopbuyundo)),
        new(PropType.Hint, "Hint", "HintItemNumber", UnlockLevel: 4, Icon: "Icon_hint", BarPlace: 1, Button: "btn_round_green",
            Key: Key.H, KeyName: "hint", Guide: ConstantManager.HINT_GUIDE, ShopRow: 0, Giftable: true,
            Dots: new("useHintNum", DotDefine.firstusehint, DotDefine.usehint,
                "purchaseHintNum", DotDefine.stbuyhint, DotDefine.addbuyhint, DotDefine.shopbuyhint)),
        new(PropType.Refresh, "Shuffle", "RefreshItemNumber", UnlockLevel: 6, Icon: "Icon_restart", BarPlace: 3, Button: "btn_round_purple",
            Key: Key.S, KeyName: "shuffle", Guide: ConstantManager.REFRESH_GUIDE, ShopRow: 3, Giftable: true,
            Dots: new("useRefreshNum", DotDefine.firstuserefresh, DotDefine.userefresh,
                "purchaseRefreshNum", DotDefine.stbuyrefresh, DotDefine.addbuyrefresh, DotDefine.shopbuyrefresh)),
        // Stays locked through world 0, like every prop without a button.
        new(PropType.TempSlotTile, "Extra slot", "TempSlotTilePropNum", UnlockLevel: int.MaxValue, Icon: "UnlockBlockIcon"),
        new(PropType.Revive, "Revive", SaveField: null, UnlockLevel: int.MaxValue, Icon: FallbackIcon),
    ];

    public static IReadOnlyList<PropInfo> All => Rows;

    /// <summary>The props with a button under the bar, left to right.</summary>
    public static readonly IReadOnlyList<PropInfo> Bar = Rows.Where(r => r.OnBar).OrderBy(r => r.BarPlace).ToArray();

    /// <summary>The props the shop sells, top row first.</summary>
    public static readonly IReadOnlyList<PropInfo> Shop = Rows.Where(r => r.ShopRow >= 0).OrderBy(r => r.ShopRow).ToArray();

    /// <summary>The props chests and gifts give, in the order they are drawn from.</summary>
    public static readonly PropType[] Giftable = Rows.Where(r => r.Giftable).Select(r => r.Type).ToArray();

    /// <summary>The props whose count the player record keeps.</summary>
    public static readonly IReadOnlyList<PropInfo> Saved = Rows.Where(r => r.SaveField != null).ToArray();

    /// <summary>The row of a type; none for <see cref="PropType.None"/>.</summary>
    public static PropInfo? Of(PropType type)
    {
        foreach (var row in Rows)
        {
            if (row.Type == type) return row;
        }

        return null;
    }

    /// <summary>The icon of a prop in the "Items" atlas.</summary>
    public static string IconOf(PropType type) => Of(type)?.Icon ?? FallbackIcon;

    /// <summary>The tutorial of a prop's button; none for a prop without one.</summary>
    public static string? GuideOf(PropType type) => Of(type)?.Guide;

    /// <summary>The prop a key presses, or <see cref="PropType.None"/>.</summary>
    public static PropType PropOf(Key key)
    {
        foreach (var row in Bar)
        {
            if (row.Key == key) return row.Type;
        }

        return PropType.None;
    }

    /// <summary>The level where a prop of the bar opens ("Unlocks at level 1-4"); null for one that never opens by level.</summary>
    public static LevelRef? UnlocksAt(PropType type) =>
        Of(type) is { UnlockLevel: < int.MaxValue } row ? new LevelRef(0, row.UnlockLevel) : null;

    /// <summary>What a press of a locked prop button says.</summary>
    public static string LockedNote(PropType type) =>
        UnlocksAt(type) is { } at ? "Unlocks at level " + at : "Not open yet";

    /// <summary>
    /// Props unlock one by one through world 0 (Undo on its fourth level, then Hint, Hammer,
    /// Refresh); from world 1 on nothing is locked. Other types stay locked in world 0.
    /// </summary>
    public static bool IsLocked(int worldId, int levelId, PropType type)
    {
        if (worldId > 0) return false;
        return levelId < (Of(type)?.UnlockLevel ?? int.MaxValue);
    }
}
