using System.Globalization;
using System.Text.Json;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// Owns the one player record: loads it at start-up, saves it whole after each change, and answers
/// what the rest of the game asks of it. Other parts may change <see cref="playerData"/>'s fields
/// directly and then call <see cref="SaveData"/>. Every date rule reads the engine clock
/// (<see cref="TimeTool.Now"/>), so tests can move the calendar.
/// </summary>
public sealed class PlayerManager : Singleton<PlayerManager>, IPropWallet
{
    public const string PLAYER_DATA_SAVE = "kestro_player_data_save";

    /// <summary>Preference: 1 once the privacy notice was accepted.</summary>
    public const string PRIVACY_PANEL_PREF = "privacyPanel";

    /// <summary>An absence of more than this many days earns the welcome gift.</summary>
    public const int WELCOME_ABSENCE_DAYS = 3;


    // The extra block is offered on every fifth first attempt from world 2, level 30 on ...
    private const int BlockOfferFromWorld = 2;
    private const int BlockOfferFromLevel = 30;
    private const int BlockOfferEvery = 5;

    // Dot names and parameters of the day refresh.
    private const string DotActive = "active";
    private const string DotNumberBooster = "number_booster";
    private const string DotNumberCoins = "number_coins";
    private const string DotFacebookTemplate = "facebook_template";
    private const string DotActivateApp = "fb_mobile_activate_app";

    /// <summary>The live record; never replaced (loading fills it in place).</summary>
    public readonly PlayerData playerData = new();

    /// <summary>Set by the day refresh after a long absence; the lobby consumes it.</summary>
    public bool hasWelcomeReward;

    /// <summary>Stars of the most recent win.</summary>
    public int lastStarNum = 3;

    /// <summary>Set on the very first launch: no automatic daily bonus panel until the next start.</summary>
    public bool donotShowDailyBonus;

    /// <summary>The experiment group 1–4, from the "group" preference.</summary>
    public int groupId = 1;

    private SaveStore? saves;
    private SettingsStore? settings;

    private PlayerManager()
    {
    }

    /// <summary>The save store the record lives in; null until <see cref="Attach"/>. Other records of the default file (the guides) use it too.</summary>
    public SaveStore? Saves => saves;

    /// <summary>The integer preferences ("group", "privacyPanel"); null until <see cref="Attach"/>.</summary>
    public SettingsStore? Settings => settings;

    private IAnalyticsDots? dots;

    /// <summary>Where the dots go; the analytics layer sets it.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private ISlotViewHooks? slotViewHooks;

    /// <summary>The slot view, told when an extra block is acquired; the board sets it.</summary>
    public ISlotViewHooks SlotViewHooks { get => MissingServiceException.Need(slotViewHooks, "slot bar", this); set => slotViewHooks = value; }

    /// <summary>True while the last save of the record did not reach the disk; the next save retries.</summary>
    public bool HasUnsavedChanges => saves?.HasUnsavedChanges() ?? false;

    /// <summary>
    /// Binds the record to its stores; start-up does this (through <see cref="GameStorage"/>) before
    /// <see cref="Init"/>. The record's check is registered here, before the save file is first read.
    /// </summary>
    public void Attach(SaveStore saveStore, SettingsStore? settingsStore = null)
    {
        saves = saveStore;
        settings = settingsStore;
        saveStore.SetValidator<PlayerData>(PLAYER_DATA_SAVE, IsAcceptable);
        if (settingsStore != null) groupId = settingsStore.GetInt(TileTools.GroupKey, 1);
    }

    public override void Init()
    {
        if (saves == null) LogManager.LogWarning("player data has no save store; progress will not be kept");
        ReadData();
    }

    // ---- Lifecycle and storage ----

    /// <summary>Fills the live record from the store. Never throws: a failure is logged and reported, and the record keeps what it holds.</summary>
    public void ReadData()
    {
        if (saves == null) return;
        try
        {
            if (!saves.TryLoad<JsonElement>(PLAYER_DATA_SAVE, out var stored))
            {
                // The store has written its error line; this reports it as the crash service expects.
                if (saves.GetLoadOutcome() == AtomicLoadOutcome.Unreadable)
                    LogManager.LogException(new InvalidDataException("the saved player record and its backup could not be read; the player starts from the defaults"));
                return;
            }

            var loaded = stored.Deserialize<PlayerData>(saves.JsonOptions) ?? throw new InvalidDataException("the saved player record is empty");
            PlayerDataFields.CopyPresent(stored, loaded, playerData);
            // Only a record read before its check was registered can get here unchecked.
            if (PlayerDataCheck.Repair(playerData) is { } repaired)
                LogManager.LogError("the saved player record held impossible values (" + string.Join(", ", repaired) + "); they were corrected");
        }
        catch (Exception e)
        {
            LogManager.LogError(e.Message);
            LogManager.LogException(e);
        }
    }

    /// <summary>Writes the whole record at once; false when it did not reach the disk (it is written again with the next save).</summary>
    public bool SaveData()
    {
        if (PlayerDataCheck.Repair(playerData) is { } repaired)
            LogManager.LogError("the player record held impossible values (" + string.Join(", ", repaired) + "); corrected before saving");
        return saves != null && saves.Save(PLAYER_DATA_SAVE, playerData);
    }

    public PlayerData GetPlayerData() => playerData;

    // ---- Wallet and props: each add saves at once; a negative amount consumes ----

    public int GetCoinNum() => playerData.CoinNumber;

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

    public int GetPropNum(PropType propType) => PropCounts.TryGetValue(propType, out var field) ? field.Get(playerData) : 0;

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
        if (refuseShortfall && coinDelta < 0 && playerData.CoinNumber < -(long)coinDelta) return false;
        playerData.CoinNumber = AddCount(playerData.CoinNumber, coinDelta);
        foreach (var (type, count) in props)
        {
            if (PropCounts.TryGetValue(type, out var field)) field.Set(playerData, AddCount(field.Get(playerData), count));
        }

        SaveData();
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

    /// <summary>
    /// Props unlock one by one through world 0 (Undo on its fourth level, then Hint, Hammer,
    /// Refresh); from world 1 on nothing is locked. Other types stay locked in world 0. The lock
    /// follows the furthest level reached, not the one played: a replay of an early level keeps
    /// the props whose tutorials lie behind the player.
    /// </summary>
    public bool IsPropLocked(PropType propType)
    {
        var furthest = Furthest;
        return PropTable.IsLocked(furthest.World, furthest.Level, propType);
    }

    /// <summary>The later of the level being played and the frontier.</summary>
    public LevelRef Furthest
    {
        get
        {
            var current = new LevelRef(playerData.CurWorldID, playerData.CurLevelID);
            return current > Top ? current : Top;
        }
    }

    // ---- Progress and stars ----

    // The frontier: the first level not yet completed.
    private LevelRef Top => new(playerData.TopWorldID, playerData.TopLevelID);

    /// <summary>"1 - 1" for world 0, level 0.</summary>
    public string GetFormatLevel() =>
        string.Create(CultureInfo.InvariantCulture, $"{playerData.CurWorldID + 1} - {playerData.CurLevelID + 1}");

    /// <summary>The level is at or before the frontier.</summary>
    public bool IsLevelValidPlay(int worldId, int levelId) =>
        new LevelRef(worldId, levelId) <= Top;

    /// <summary>Records a win's stars: the best per level, and every win's in the running total. Does not save.</summary>
    public void SetStarNum(int world, int level, int starNum)
    {
        lastStarNum = starNum;
        playerData.SetStarNum(world, level, starNum);
    }

    public int GetStarNum(int world, int level) => playerData.GetStarNum(world, level);

    /// <summary>With <paramref name="ignoreDuplicate"/> each level's best once, otherwise every win's stars.</summary>
    public int GetTotalStarNum(bool ignoreDuplicate) => ignoreDuplicate ? playerData.starNumList.Sum() : playerData.starNums;

    // ---- Cosmetics ----

    /// <summary>Backgrounds 0–3 are always free; background w + 3 comes with reaching world w, or with a reward.</summary>
    public bool IsBgSkinLocked(int index) => playerData.TopWorldID < index - 3 && !playerData.unlockedBgIndexes.Contains(index);

    /// <summary>Tile themes 3, 5 and 6 need a video; the others are always free.</summary>
    public bool IsThemeSkinLocked(int index) => index is 3 or 5 or 6 && !playerData.unlockedThemeIndexes.Contains(index);

    public void SetBgSkinUnlocked(int index)
    {
        if (playerData.unlockedBgIndexes.Contains(index)) return;
        playerData.unlockedBgIndexes.Add(index);
        SaveData();
    }

    public void SetThemeSkinUnlocked(int index)
    {
        if (playerData.unlockedThemeIndexes.Contains(index)) return;
        playerData.unlockedThemeIndexes.Add(index);
        SaveData();
    }

    // ---- Mode records ----

    public int GetPopModeTopScore() => playerData.PopModeTopScore;

    public int GetTimeLimitModeTopScore() => playerData.TimeLimitModeTopScore;

    public void SetPopModeTopScore(int newScore)
    {
        if (newScore <= playerData.PopModeTopScore) return;
        playerData.PopModeTopScore = newScore;
        SaveData();
    }

    public void SetTimeLimitModeTopScore(int newScore)
    {
        if (newScore <= playerData.TimeLimitModeTopScore) return;
        playerData.TimeLimitModeTopScore = newScore;
        SaveData();
    }

    // ---- Checks that decide popups ----

    /// <summary>
    /// Runs the day refresh when the local date lies past the latest login ever recorded. Every
    /// day-based reward hangs on this one rule (the welcome gift's absence, the daily bonus and its
    /// streak, the day's counters): a clock set back neither starts a day again nor shortens or
    /// restarts an absence, so moving the clock back and forth pays nothing twice.
    /// </summary>
    public void CheckDayRefresh()
    {
        if (IsNewDay(TimeTool.Now)) OnDayRefresh();
    }

    /// <summary>Whether <paramref name="now"/> falls on a calendar day after the latest login ever recorded.</summary>
    public bool IsNewDay(DateTime now) => now.Date > playerData.lastLoginTime.Date;

    /// <summary>A new calendar day: the day's counters start again and the daily bonus streak moves on or breaks.</summary>
    public void OnDayRefresh()
    {
        var data = playerData;
        var now = TimeTool.Now;
        var today = now.Date;
        if ((today - data.lastLoginTime.Date).Days > WELCOME_ABSENCE_DAYS) hasWelcomeReward = true;

        // The latest login ever: it never goes back, whatever the clock says.
        if (now > data.lastLoginTime) data.lastLoginTime = now;
        data.toDayPlayCount = 0;
        data.isDailyBonusClaimed = false;

        int sinceBonus = (today - data.lastDailyBonusTime.Date).Days;
        if (sinceBonus > 1) data.dailyBonusContinue = 0;
        else if (sinceBonus > 0) data.dailyBonusContinue = Math.Min(PlayerDataCheck.MaxDailyBonusDay, data.dailyBonusContinue + 1);

        SendDayRefreshDots(today);
        SaveData();
        EventManager.Send(new GameEvent.DayRefresh());
    }

    /// <summary>Whether to ask for a rating now; when it says yes it also notes the time (without saving).</summary>
    public bool CheckRatePanel()
    {
        var data = playerData;
        var now = TimeTool.Now;
        bool pastSeventhLevel = data.TopWorldID > 0 || data.TopLevelID > 6;
        bool aDayAfterLastAsk = (now.Date - data.lastRateTime.Date).Days >= 1;
        bool playedEnough = data.toDayPlayCount > 2 || (data.TopWorldID == 0 && data.TopLevelID == 7);
        if (!pastSeventhLevel || !aDayAfterLastAsk || !playedEnough) return false;
        data.lastRateTime = now;
        return true;
    }

    /// <summary>The prop to offer for free at level start (the first one the player has none of), or None.</summary>
    public PropType CheckLevelStartRvPanel()
    {
        if (playerData.CurWorldID < 1) return PropType.None;
        var now = TimeTool.Now;
        var until = GetRvCdTime(ERVType.LevelStartProp);
        // A rest that ends further off than its longest (the clock was set back) is brought in and kept so.
        var clamped = EconomyRules.ClampRestEnd(until, EconomyRules.LevelStartOfferWatchedRest, now);
        if (clamped != until) SetRvCdTime(ERVType.LevelStartProp, clamped);
        if (now < clamped) return PropType.None;
        foreach (var prop in (ReadOnlySpan<PropType>)[PropType.Hint, PropType.Refresh, PropType.Hammer, PropType.Undo])
        {
            if (GetPropNum(prop) <= 0) return prop;
        }

        return PropType.None;
    }

    /// <summary>Whether to offer the extra block at level start. No cool-down applies.</summary>
    public bool CheckTempSlotTilePropRvPanel()
    {
        var data = playerData;
        if (data.TempSlotTilePropNum > 0) return false;
        bool firstAttempt = new LevelRef(data.CurWorldID, data.CurLevelID).IsAfter(new LevelRef(data.LastWorldID, data.LastLevelID));
        if (firstAttempt)
        {
            int sinceFirstOffer = new LevelRef(data.CurWorldID, data.CurLevelID).Index - new LevelRef(BlockOfferFromWorld, BlockOfferFromLevel).Index;
            return sinceFirstOffer >= 0 && sinceFirstOffer % BlockOfferEvery == 0;
        }

        return (data.CurWorldID == 1 && data.CurLevelID == 12) || (data.CurWorldID == 2 && data.CurLevelID == 1);
    }

    /// <summary>The player has just opened a new world.</summary>
    public bool CheckRecallNotification() => playerData.TopWorldID >= 1 && playerData.TopLevelID == 0;

    // ---- Rewarded-video cool-downs ----

    /// <summary>When the offer may show again; a year ago for an offer never cooled down.</summary>
    public DateTime GetRvCdTime(ERVType rvType) =>
        playerData.RvCdTimeDict.TryGetValue(rvType, out var time) ? time : TimeTool.Now.AddYears(-1);

    public void SetRvCdTime(ERVType rvType, DateTime cdTime)
    {
        playerData.RvCdTimeDict[rvType] = cdTime;
        SaveData();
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
        var data = playerData;
        data.LevelStartPropRvShowCount++;
        if (data.LevelStartPropRvShowCount > 1)
        {
            data.RvCdTimeDict[ERVType.LevelStartProp] = TimeTool.Now + EconomyRules.LevelStartOfferClosedRest;
            data.LevelStartPropRvShowCount = 0;
        }

        SaveData();
    }

    /// <summary>The prop gift's video was watched.</summary>
    public void MarkFreeBoosterWatched()
    {
        var until = TimeTool.Now + EconomyRules.FreeBoosterRest;
        playerData.propRvTime = until;
        SetRvCdTime(ERVType.FreeBooster, until);
    }

    // ---- Internals ----

    private static bool IsAcceptable(PlayerData data)
    {
        var problem = PlayerDataCheck.FindProblem(data);
        if (problem == null) return true;
        LogManager.LogWarning("the saved player record was refused: " + problem);
        return false;
    }

    // Counts never go below zero or wrap around past the largest int.
    private static int AddCount(int current, int delta) => (int)Math.Clamp((long)current + delta, 0, int.MaxValue);

    private void SendDayRefreshDots(DateTime today)
    {
        var data = playerData;
        Dots.Dot(DotActive, [new("time", today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))]);
        Dots.Dot(DotNumberBooster,
        [
            new("hammer", data.HammerItemNumber),
            new("undo", data.UndoItemNumber),
            new("hint", data.HintItemNumber),
            new("refresh", data.RefreshItemNumber),
            new("block", data.TempSlotTilePropNum),
        ]);
        Dots.Dot(DotNumberCoins, [new("coins", data.CoinNumber)]);
        Dots.DotTemplate(DotFacebookTemplate, DotActivateApp);
    }
}
