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
/// what the record says of progress, stars, skins and the side games' bests. Other parts may change
/// <see cref="playerData"/>'s fields directly and then call <see cref="SaveData"/>. Beside it, each
/// with one job over the same record: the <see cref="Wallet"/> (coins and props), the
/// <see cref="Days"/> (the calendar's rules) and the <see cref="Offers"/> (the rewarded-video offers).
/// </summary>
public sealed class PlayerManager : Singleton<PlayerManager>
{
    public const string PLAYER_DATA_SAVE = "kestro_player_data_save";

    /// <summary>Preference: 1 once the privacy notice was accepted.</summary>
    public const string PRIVACY_PANEL_PREF = "privacyPanel";

    /// <summary>The live record; never replaced (loading fills it in place).</summary>
    public readonly PlayerData playerData = new();

    /// <summary>Stars of the most recent win.</summary>
    public int lastStarNum = 3;

    /// <summary>The experiment group 1–4, from the "group" preference.</summary>
    public int groupId = 1;

    private SaveStore? saves;
    private SettingsStore? settings;

    private PlayerManager()
    {
        Wallet = new PlayerWallet(this);
        Days = new DayRules(this);
        Offers = new PlayerOffers(this, Wallet);
    }

    /// <summary>The coins and props, changed only through its one transaction.</summary>
    public PlayerWallet Wallet { get; }

    /// <summary>The calendar's rules: the day refresh, the rating ask, the reminder.</summary>
    public DayRules Days { get; }

    /// <summary>The rewarded-video offers and their rests.</summary>
    public PlayerOffers Offers { get; }

    /// <summary>The save store the record lives in; null until <see cref="Attach"/>. Other records of the default file (the guides) use it too.</summary>
    public SaveStore? Saves => saves;

    /// <summary>The integer preferences ("group", "privacyPanel"); null until <see cref="Attach"/>.</summary>
    public SettingsStore? Settings => settings;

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

    // ---- Internals ----

    private static bool IsAcceptable(PlayerData data)
    {
        var problem = PlayerDataCheck.FindProblem(data);
        if (problem == null) return true;
        LogManager.LogWarning("the saved player record was refused: " + problem);
        return false;
    }
}
