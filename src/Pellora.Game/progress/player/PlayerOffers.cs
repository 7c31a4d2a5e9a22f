using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// The rewarded-video offers: which one a level start makes (a free prop, the extra block), and
/// each offer's rest after it was watched or closed, kept in the record's cool-down table.
/// </summary>
public sealed class PlayerOffers
{
    // The extra block is offered on every fifth first attempt from world 2, level 30 on ...
    private const int BlockOfferFromWorld = 2;
    private const int BlockOfferFromLevel = 30;
    private const int BlockOfferEvery = 5;

    private readonly PlayerManager record;
    private readonly PlayerWallet wallet;

    public PlayerOffers(PlayerManager record, PlayerWallet wallet)
    {
        this.record = record;
        this.wallet = wallet;
    }

    private PlayerData Data => record.playerData;

    /// <summary>The prop to offer for free at level start (the first one the player has none of), or None.</summary>
    public PropType CheckLevelStartRvPanel()
    {
        if (Data.CurWorldID < 1) return PropType.None;
        var now = TimeTool.Now;
        var until = GetRvCdTime(ERVType.LevelStartProp);
        // A rest that ends further off than its longest (the clock was set back) is brought in and kept so.
        var clamped = EconomyRules.ClampRestEnd(until, EconomyRules.LevelStartOfferWatchedRest, now);
        if (clamped != until) SetRvCdTime(ERVType.LevelStartProp, clamped);
        if (now < clamped) return PropType.None;
        foreach (var prop in (ReadOnlySpan<PropType>)[PropType.Hint, PropType.Refresh, PropType.Hammer, PropType.Undo])
        {
            if (wallet.GetPropNum(prop) <= 0) return prop;
        }

        return PropType.None;
    }

    /// <summary>Whether to offer the extra block at level start. No cool-down applies.</summary>
    public bool CheckTempSlotTilePropRvPanel()
    {
        var data = Data;
        if (data.TempSlotTilePropNum > 0) return false;
        bool firstAttempt = new LevelRef(data.CurWorldID, data.CurLevelID).IsAfter(new LevelRef(data.LastWorldID, data.LastLevelID));
        if (firstAttempt)
        {
            int sinceFirstOffer = new LevelRef(data.CurWorldID, data.CurLevelID).Index - new LevelRef(BlockOfferFromWorld, BlockOfferFromLevel).Index;
            return sinceFirstOffer >= 0 && sinceFirstOffer % BlockOfferEvery == 0;
        }

        return (data.CurWorldID == 1 && data.CurLevelID == 12) || (data.CurWorldID == 2 && data.CurLevelID == 1);
    }

    /// <summary>When the offer may show again; a year ago for an offer never cooled down.</summary>
    public DateTime GetRvCdTime(ERVType rvType) =>
        Data.RvCdTimeDict.TryGetValue(rvType, out var time) ? time : TimeTool.Now.AddYears(-1);

    public void SetRvCdTime(ERVType rvType, DateTime cdTime)
    {
        Data.RvCdTimeDict[rvType] = cdTime;
        record.SaveData();
    }

    /// <summary>The level-start offer's video was watched: that offer (prop or extra block) rests for 15 minutes.</summary>
    public void MarkLevelStartRvWatched(bool extraBlock) =>
        SetRvCdTime(extraBlock ? ERVType.TempSlotTileProp : ERVType.LevelStartProp, TimeTool.Now + EconomyRules.LevelStartOfferWatchedRest);

    /// <summary>
    /// The level-start prop offer was closed without watching: every second close rests it for
    /// 10 minutes. Closing the extra-block variant changes nothing.
    /// </summary>
    public void MarkLevelStartRvClosed(bool extraBlock)
    {
        if (extraBlock) return;
        var data = Data;
        data.LevelStartPropRvShowCount++;
        if (data.LevelStartPropRvShowCount > 1)
        {
            data.RvCdTimeDict[ERVType.LevelStartProp] = TimeTool.Now + EconomyRules.LevelStartOfferClosedRest;
            data.LevelStartPropRvShowCount = 0;
        }

        record.SaveData();
    }

    /// <summary>The prop gift's video was watched.</summary>
    public void MarkFreeBoosterWatched()
    {
        var until = TimeTool.Now + EconomyRules.FreeBoosterRest;
        Data.propRvTime = until;
        SetRvCdTime(ERVType.FreeBooster, until);
    }
}
