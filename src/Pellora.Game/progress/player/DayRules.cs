using System.Globalization;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// The rules that follow the calendar: the day refresh (the day's counters, the daily bonus streak,
/// the welcome gift after an absence, the day's dots), when to ask for a rating and when to remind
/// the player. Every date rule reads the engine clock (<see cref="TimeTool.Now"/>), so tests can
/// move the calendar.
/// </summary>
public sealed class DayRules
{
    /// <summary>An absence of more than this many days earns the welcome gift.</summary>
    public const int WELCOME_ABSENCE_DAYS = 3;

    // Dot names and parameters of the day refresh.
    private const string DotActive = "active";
    private const string DotNumberBooster = "number_booster";
    private const string DotNumberCoins = "number_coins";
    private const string DotFacebookTemplate = "facebook_template";
    private const string DotActivateApp = "fb_mobile_activate_app";

    private readonly PlayerManager record;
    private IAnalyticsDots? dots;

    public DayRules(PlayerManager record) => this.record = record;

    /// <summary>Set by the day refresh after a long absence; the lobby consumes it.</summary>
    public bool hasWelcomeReward;

    /// <summary>Set on the very first launch: no automatic daily bonus panel until the next start.</summary>
    public bool donotShowDailyBonus;

    /// <summary>Where the day's dots go; the analytics layer sets it.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private PlayerData Data => record.playerData;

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
    public bool IsNewDay(DateTime now) => now.Date > Data.lastLoginTime.Date;

    /// <summary>A new calendar day: the day's counters start again and the daily bonus streak moves on or breaks.</summary>
    public void OnDayRefresh()
    {
        var data = Data;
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
        record.SaveData();
        EventManager.Send(new GameEvent.DayRefresh());
    }

    /// <summary>Whether to ask for a rating now; when it says yes it also notes the time (without saving).</summary>
    public bool CheckRatePanel()
    {
        var data = Data;
        var now = TimeTool.Now;
        bool pastSeventhLevel = data.TopWorldID > 0 || data.TopLevelID > 6;
        bool aDayAfterLastAsk = (now.Date - data.lastRateTime.Date).Days >= 1;
        bool playedEnough = data.toDayPlayCount > 2 || (data.TopWorldID == 0 && data.TopLevelID == 7);
        if (!pastSeventhLevel || !aDayAfterLastAsk || !playedEnough) return false;
        data.lastRateTime = now;
        return true;
    }

    /// <summary>The player has just opened a new world.</summary>
    public bool CheckRecallNotification() => Data.TopWorldID >= 1 && Data.TopLevelID == 0;

    private void SendDayRefreshDots(DateTime today)
    {
        var data = Data;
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
