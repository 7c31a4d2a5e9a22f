using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// The player's coins and props. Every change goes through one transaction that saves the record
/// at once and then announces what changed; a negative amount consumes, and no count goes below
/// zero or past the largest int.
/// </summary>
public sealed class PlayerWallet : IPropWallet
{
    private readonly PlayerManager record;

    public PlayerWallet(PlayerManager record) => this.record = record;

    private PlayerData Data => record.playerData;

    private ISlotViewHooks? slotViewHooks;

    /// <summary>The slot view, told when an extra block is acquired; the board sets it.</summary>
    public ISlotViewHooks SlotViewHooks { get => MissingServiceException.Need(slotViewHooks, "slot bar", this); set => slotViewHooks = value; }

    public int GetCoinNum() => Data.CoinNumber;

    public void AddCoinNum(int coinNum, bool shouldSendMessage) => Commit(coinNum, [], shouldSendMessage, refuseShortfall: false);

    public int GetHintsNum() => GetPropNum(PropType.Hint);

    public int GetRefreshNum() => GetPropNum(PropType.Refresh);

    public int GetUndoNum() => GetPropNum(PropType.Undo);

    public int GetHammerNum() => GetPropNum(PropType.Hammer);

    public void AddHintsNum(int n) => AddPropNum(PropType.Hint, n);

    public void AddRefreshNum(int n) => AddPropNum(PropType.Refresh, n);

    public void AddUndoNum(int n) => AddPropNum(PropType.Undo, n);

    public void AddHammerNum(int n) => AddPropNum(PropType.Hammer, n);

    public void AddSlotTempTilePropNum(int addCount) => AddPropNum(PropType.TempSlotTile, addCount);

    public int GetPropNum(PropType propType) => PropCounts.TryGetValue(propType, out var field) ? field.Get(Data) : 0;

    /// <summary>Adds to (or, negative, takes from) a prop's count, never below zero; saves and announces it.</summary>
    public void AddPropNum(PropType propType, int number)
    {
        if (!PropCounts.ContainsKey(propType)) return;
        Commit(0, [(propType, number)], sendCoinEvent: false, refuseShortfall: false, announceUnchanged: true);
    }

    /// <summary>
    /// Moves coins and props in one save, so a kill between the two can never leave coins spent and
    /// no prop (or half a reward). Refused, changing nothing, when the wallet cannot pay a negative
    /// amount. The change events follow the save.
    /// </summary>
    public bool Transact(int coinDelta, IReadOnlyList<(PropType Type, int Count)> props, bool sendCoinEvent) =>
        Commit(coinDelta, props, sendCoinEvent, refuseShortfall: true);

    // The wallet's one transaction: every change of coins or props comes through here. Counts never go
    // below zero; a refusing caller gets false, changing nothing, when the coins do not cover a spend.
    private bool Commit(int coinDelta, IReadOnlyList<(PropType Type, int Count)> props, bool sendCoinEvent, bool refuseShortfall, bool announceUnchanged = false)
    {
        var data = Data;
        if (refuseShortfall && coinDelta < 0 && data.CoinNumber < -(long)coinDelta) return false;
        data.CoinNumber = AddCount(data.CoinNumber, coinDelta);
        foreach (var (type, count) in props)
        {
            if (PropCounts.TryGetValue(type, out var field)) field.Set(data, AddCount(field.Get(data), count));
        }

        record.SaveData();
        if (sendCoinEvent && coinDelta != 0) EventManager.Send(new GameEvent.CoinNumberChanged());
        foreach (var (type, count) in props)
        {
            if (count == 0 && !announceUnchanged) continue;
            EventManager.Send(new GameEvent.PropNumberChanged(type));
            if (type == PropType.TempSlotTile && count > 0) SlotViewHooks.MarkTempSlotTileAcquired();
        }

        return true;
    }

    // Each saved prop's count in the record, by the field the prop table names.
    private static readonly IReadOnlyDictionary<PropType, IntField<PlayerData>> PropCounts =
        PropTable.Saved.ToDictionary(r => r.Type, r => new IntField<PlayerData>(r.SaveField!));

    // Counts never go below zero or wrap around past the largest int.
    private static int AddCount(int current, int delta) => (int)Math.Clamp((long)current + delta, 0, int.MaxValue);
}
