/*
 * Turns writes to the saved counters in `dotData` into analytics dots. Most counters go through
 * `Store`, which ignores an unchanged value and otherwise saves the record before the setter looks
 * for a milestone, so repeating a value sends nothing. Milestones are matched against the exact
 * value written, so a step larger than one skips those it jumps over. Prop uses take another path:
 * `Counters` maps a prop to its dots and record fields, and `PropUsed` sends the dots, then raises
 * `ItemUsedOneDay`, whose setter saves.
 */
using System.Globalization;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;

namespace Pellora.Game.Analytics;

/// <summary>The counters: callers read a value, add one and write it back; the setter sends the milestone dots and saves.</summary>
public sealed partial class DotManager
{
    private static readonly int[] TotalRoundMilestones = [30, 50, 75, 100, 150];

    public static bool FirstOpen
    {
        get => Instance.dotData.firstOpen;
        set
        {
            var d = Instance.dotData;
            // Only the change from true to false sends the dot, which `InitHistoryData` causes on
            // a first launch. The date is formatted by the device's culture, so its text differs
            // between regions.
            if (d.firstOpen && !value)
                Dot(DotDefine.first_open, DotFactory.GetParamGroup().SetString("time", TimeTool.Now.ToString("d", CultureInfo.CurrentCulture)));
            d.firstOpen = value;
            Instance.SaveData();
        }
    }

    public static bool NewRegister
    {
        get => Instance.dotData.newRegister;
        set
        {
            var d = Instance.dotData;
            if (d.newRegister && !value)
            {
                Dot(DotDefine.Newregister);
                DotTemplate(FacebookTemplate, DotDefine.fb_mobile_complete_registration);
            }

            d.newRegister = value;
            Instance.SaveData();
        }
    }

    public static int LoginDays
    {
        get => Instance.dotData.loginDays;
        // No dot goes out from here: `DotLoginDays` sends the login milestones and writes the
        // field itself.
        set => Store(ref Instance.dotData.loginDays, value);
    }

    public static int ItemUsedOneDay
    {
        get => Instance.dotData.itemUsedOneDay;
        set
        {
            var m = Instance;
            if (!Store(ref m.dotData.itemUsedOneDay, value)) return;
            // The fourth item of the day sends the booster name with "4" appended, routed by the
            // row of the bare name. The reset to 0 by `OnDayRefresh` is saved but matches no
            // entry.
            if (Array.IndexOf(m.itemUsedCounts, value) >= 0)
                DotTemplate(DotDefine.time24hbooster, DotDefine.time24hbooster + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static int Time24hRvPlayed
    {
        get => Instance.dotData.time24hRvPlayed;
        set
        {
            var m = Instance;
            if (!Store(ref m.dotData.time24hRvPlayed, value)) return;
            var name = string.Format(CultureInfo.InvariantCulture, DotDefine.time24hRV, value);
            // Videos 2 to 5 share the route of the unformatted name, while 6, 8, 10, 12 and 14 are
            // looked up under their own formatted names and fall to `DEFAULT_DOT` without a row.
            // Values 1 and 7 send nothing; 5 also sends the Facebook event below.
            if (value is >= 2 and <= 5) DotTemplate(DotDefine.time24hRV, name);
            else if (value is >= 6 and <= 14 && value % 2 == 0) Dot(name);
            if (value == 5) DotTemplate(FacebookTemplate, DotDefine.fb_mobile_purchase);
        }
    }

    public static int Time24hInterPlayed
    {
        get => Instance.dotData.time24hInterPlayed;
        set
        {
            var m = Instance;
            if (!Store(ref m.dotData.time24hInterPlayed, value)) return;
            if (Array.IndexOf(m.interPlayedFireNumbers, value) < 0) return;
            DotTemplate(DotDefine.time24hInter, string.Format(CultureInfo.InvariantCulture, DotDefine.time24hInter, value));
            // Reached only because 15 is also in `interPlayedFireNumbers`; taking it out of that
            // array would silence this event too.
            if (value == 15) DotTemplate(FacebookTemplate, DotDefine.fb_mobile_search);
        }
    }

    /// <summary>Main-game levels finished, won or lost.</summary>
    public static int Round
    {
        get => Instance.dotData.round;
        set
        {
            var m = Instance;
            if (!Store(ref m.dotData.round, value)) return;
            // Without a player record the round is still counted and saved; only its dot is
            // withheld.
            if (!m.Player.HasRecord) return;
            var group = WhereGroup();
            // Inserted at the front, so "x" precedes "WorldId" and "LevelId".
            group.dotParams.Insert(0, DotFactory.GetParam().SetInt("x", value));
            Dot(DotDefine.roundX, group);
        }
    }

    /// <summary>Games started: main-game levels past the first seven, and both side games.</summary>
    public static int TotalRound
    {
        get => Instance.dotData.totalRound;
        set
        {
            var m = Instance;
            if (!Store(ref m.dotData.totalRound, value)) return;
            if (Array.IndexOf(TotalRoundMilestones, value) >= 0) Dot(string.Format(CultureInfo.InvariantCulture, DotDefine.roundFormat, value));
        }
    }

    public static int ClassicConnectRound
    {
        get => Instance.dotData.classicConnectRound;
        set => Store(ref Instance.dotData.classicConnectRound, value);
    }

    public static int TripleTwinklesRound
    {
        get => Instance.dotData.tripleTwinklesRound;
        set => Store(ref Instance.dotData.tripleTwinklesRound, value);
    }

    public static int UseHintNum
    {
        get => Instance.UseCount(PropType.Hint);
        // Every write counts as a use, even of an equal or lower value: it sends the use dots and
        // raises the day's item count. Writing 0 is therefore no silent reset; the other prop
        // setters behave alike.
        set => Instance.PropUsed(PropType.Hint, value);
    }

    public static int UseHammerNum
    {
        get => Instance.UseCount(PropType.Hammer);
        set => Instance.PropUsed(PropType.Hammer, value);
    }

    public static int UseUndoNum
    {
        get => Instance.UseCount(PropType.Undo);
        set => Instance.PropUsed(PropType.Undo, value);
    }

    public static int UseRefreshNum
    {
        get => Instance.UseCount(PropType.Refresh);
        set => Instance.PropUsed(PropType.Refresh, value);
    }

    /// <summary>Chests the win popup awarded.</summary>
    public static int OpenChestNum
    {
        get => Instance.dotData.openChestNum;
        set
        {
            var m = Instance;
            m.dotData.openChestNum = value;
            // There is no comparison with the old value, so each write of 1 sends the dot.
            if (value == 1) Dot(DotDefine.firstopenchest, WhereGroup());
            m.SaveData();
        }
    }

    /// <summary>A prop bought with coins in the shop (once per purchase, whatever the quantity).</summary>
    public static void DotPurchaseProp(PropType propType, bool isOpenInGame)
    {
        var m = Instance;
        if (Counters.TryGetValue(propType, out var c))
        {
            int bought = c.Purchases.Get(m.dotData);
            // Tested on the count before this purchase, so the first one sends two dots: this and
            // the in-level or in-shop one.
            if (bought == 0) Dot(c.Dots.FirstPurchase, WhereGroup());
            c.Purchases.Set(m.dotData, bought + 1);
            Dot(isOpenInGame ? c.Dots.PurchaseInLevel : c.Dots.PurchaseInShop);
        }

        m.SaveData();
    }

    /// <summary>One more use of a prop: its counter, its dots, and the day's item count.</summary>
    public static void AddPropUse(PropType type)
    {
        var m = Instance;
        // `UseCount` and `PropUsed` index `Counters` directly and would throw for a prop without
        // dots; such a prop is ignored here.
        if (Counters.ContainsKey(type)) m.PropUsed(type, m.UseCount(type) + 1);
    }

    // Each counted prop's saved counters in the dot record, by the fields the prop table names.
    private static readonly IReadOnlyDictionary<PropType, (PropDots Dots, IntField<DotData> Uses, IntField<DotData> Purchases)> Counters =
        PropTable.All.Where(r => r.Dots != null).ToDictionary(
            r => r.Type,
            r => (r.Dots!, new IntField<DotData>(r.Dots!.UseCounter), new IntField<DotData>(r.Dots!.PurchaseCounter)));

    // A counter's new value, saved with the record when it differs; true when it changed.
    private static bool Store(ref int counter, int value)
    {
        if (counter == value) return false;
        counter = value;
        // The field is set first because the save writes the whole record. The true returned below
        // means the value changed, even if saving failed.
        Instance.SaveData();
        return true;
    }

    private int UseCount(PropType prop) => Counters[prop].Uses.Get(dotData);

    private void PropUsed(PropType prop, int value)
    {
        var (dots, uses, _) = Counters[prop];
        uses.Set(dotData, value);
        // A first use sends three dots: first use, use and `usebooster`. Each needs its own group,
        // since `Send` returns the group to the factory when done.
        if (value == 1) Dot(dots.FirstUse, WhereGroup());
        Dot(dots.Use, WhereGroup());
        var booster = DotFactory.GetParamGroup().SetInt("booster", (int)prop);
        var (world, level) = CurrentLevel();
        Dot(DotDefine.usebooster, booster.SetInt("WorldId", world).SetInt("LevelId", level));
        // Its setter writes the whole record, this use included: one save, not two.
        ItemUsedOneDay += 1;
    }
}
