/*
 * Checks the once-a-day refresh: when a new day counts, what it resets and reports, and how it
 * decides the welcome gift and the daily bonus streak. Each test has its own PlayerScope with a
 * clock it can set, a save counter and a count of refresh events. A test prepares the player's
 * data, moves the clock, calls CheckDayRefresh and reads the outcome; Restart plays the part of a
 * new launch. Days are compared by calendar date against the latest login kept, so a clock set
 * back brings no refresh.
 */
using System.Globalization;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Progress;

[Collection(SingletonsCollection.Name)]
public sealed class DayRefreshTests
{
    /// <summary>
    /// The format is exact and culture-independent, so a mistyped date throws instead of being read
    /// as another day.
    /// </summary>
    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    [Fact]
    public void TheFirstLaunchRefreshesWithoutAWelcomeGiftAndBreaksTheStreak()
    {
        using var player = new PlayerScope();
        player.Data.dailyBonusContinue = 3;     // whatever it holds, two days since the bonus breaks it
        player.Data.toDayPlayCount = 2;
        player.Data.isDailyBonusClaimed = true;
        // Taken before the check, so that a higher number afterwards proves that the refresh saved
        // the player.
        long saved = player.SavedSequence;

        player.Manager.Days.CheckDayRefresh();

        Assert.Equal(1, player.DayRefreshEvents);
        Assert.False(player.Manager.Days.hasWelcomeReward);
        Assert.Equal(0, player.Data.dailyBonusContinue);
        Assert.Equal((0, false), (player.Data.toDayPlayCount, player.Data.isDailyBonusClaimed));
        Assert.Equal(PlayerScope.Start, player.Data.lastLoginTime);
        Assert.True(player.SavedSequence > saved);
    }

    [Fact]
    public void TheRefreshReportsTheDayThePropsAndTheCoins()
    {
        using var player = new PlayerScope();
        player.Data.TempSlotTilePropNum = 1;
        player.Data.HammerItemNumber = 4;

        player.Manager.Days.CheckDayRefresh();

        // The order matters as well as the names, because the lines below pick events by their
        // position.
        Assert.Equal(["active", "number_booster", "number_coins", "facebook_template/fb_mobile_activate_app"], player.Dots.Names);
        Assert.Equal("2026-03-10", player.Dots.Sent[0].Parameters["time"]);
        // Only the hammer and block counts were set above; the twos, and the 100 coins below, are
        // what a new player starts with.
        Assert.Equal(new Dictionary<string, object> { ["hammer"] = 4, ["undo"] = 2, ["hint"] = 2, ["refresh"] = 2, ["block"] = 1 }, player.Dots.Sent[1].Parameters);
        Assert.Equal(100, player.Dots.Sent[2].Parameters["coins"]);
    }

    [Theory]
    [InlineData("2026-03-09 18:00", "2026-03-10 09:00", false)]
    [InlineData("2026-03-07 09:00", "2026-03-10 09:00", false)]
    [InlineData("2026-03-07 00:01", "2026-03-10 23:59", false)]    // exactly 3 calendar days
    [InlineData("2026-03-06 23:59", "2026-03-10 00:01", true)]     // 4 calendar days, though barely 3 × 24 hours
    [InlineData("2026-02-01 12:00", "2026-03-10 12:00", true)]
    public void AWelcomeGiftNeedsMoreThanThreeCalendarDaysAway(string lastLogin, string now, bool welcome)
    {
        using var player = new PlayerScope(At(lastLogin));
        player.Data.lastLoginTime = At(lastLogin);

        // The scope began at the last login, so this one move of the clock is the whole absence.
        player.SetNow(At(now));
        player.Manager.Days.CheckDayRefresh();

        Assert.Equal(1, player.DayRefreshEvents);
        Assert.Equal(welcome, player.Manager.Days.hasWelcomeReward);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 1, 5)]
    [InlineData(5, 1, 6)]
    [InlineData(6, 1, 6)]     // the week's last day stays the last
    [InlineData(4, 2, 0)]     // a day skipped
    [InlineData(6, 9, 0)]
    [InlineData(3, 0, 3)]     // collected after midnight, before the refresh noticed the day
    public void TheDailyBonusStreakMovesOnByOneDayAndBreaksOnASkippedDay(int streak, int daysSinceBonus, int expected)
    {
        using var player = new PlayerScope();
        var today = PlayerScope.Start;
        // A login yesterday makes a refresh due and leaves the streak to depend only on the time
        // of the last bonus.
        player.Data.lastLoginTime = today.AddDays(-1);
        // The bonus is placed at 21:00 of its day because dates count, not hours: 21:00 yesterday
        // is one day ago even if fewer than 24 hours have passed. A streak of 4 then becomes 5,
        // while two days ago makes it 0.
        player.Data.lastDailyBonusTime = today.Date.AddDays(-daysSinceBonus).AddHours(21);
        player.Data.dailyBonusContinue = streak;

        player.Manager.Days.CheckDayRefresh();

        Assert.Equal(expected, player.Data.dailyBonusContinue);
    }

    [Fact]
    public void OneCalendarDayHasOneRefreshHoweverOftenItIsChecked()
    {
        using var player = new PlayerScope(At("2026-03-10 00:05"));
        player.Manager.Days.CheckDayRefresh();
        // A marker that a second refresh on the same day would set back to 0.
        player.Data.toDayPlayCount = 5;
        player.Manager.SaveData();
        long saved = player.SavedSequence;

        player.SetNow(At("2026-03-10 23:59"));
        player.Manager.Days.CheckDayRefresh();
        // After the restart the day's refresh must be known from the saved data, not from memory.
        player.Restart();
        player.Manager.Days.CheckDayRefresh();

        Assert.Equal(1, player.DayRefreshEvents);
        Assert.Equal(5, player.Data.toDayPlayCount);
        // An unchanged number shows that checks without a new day write nothing.
        Assert.Equal(saved, player.SavedSequence);

        // Only a minute after 23:59, but a new date, so the refresh is due.
        player.SetNow(At("2026-03-11 00:00"));
        player.Manager.Days.CheckDayRefresh();

        Assert.Equal(2, player.DayRefreshEvents);
        Assert.Equal(0, player.Data.toDayPlayCount);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(4)]
    [InlineData(1)]
    public void MovingTheClockForwardAndBackTwentyTimesPaysEachDayRewardOnce(int daysAhead)
    {
        var real = At("2026-03-10 12:00");
        using var player = new PlayerScope(real);
        player.Manager.Days.CheckDayRefresh();
        // The bonus for the real day is taken before the loop, so an unclaimed bonus inside it can
        // only come from another refresh.
        player.Data.isDailyBonusClaimed = true;
        player.Manager.SaveData();
        int gifts = 0, wheels = 0;

        // Twenty times ahead and back again, each a new launch that checks the day as the lobby does.
        for (int i = 0; i < 40; i++)
        {
            // Even rounds jump ahead and odd ones return. The added minutes make time creep on, so
            // no two launches share a moment: with 30 days, round 0 is 9 April 12:00 and round 1
            // is 10 March 12:01.
            player.SetNow((i % 2 == 0 ? real.AddDays(daysAhead) : real).AddMinutes(i));
            player.Restart();
            player.Manager.Days.CheckDayRefresh();
            if (player.Manager.Days.hasWelcomeReward) gifts++;
            // Claims the bonus whenever a refresh has opened it again, as a player would, and
            // saves so that the claim survives the next restart.
            if (!player.Data.isDailyBonusClaimed)
            {
                wheels++;
                player.Data.isDailyBonusClaimed = true;
                player.Data.lastDailyBonusTime = player.Game.Host.Clock.LocalNow;
                player.Manager.SaveData();
            }
        }

        // The first jump ahead is a real new day (the clock cannot tell it from time passing); nothing after it is.
        Assert.Equal(daysAhead > DayRules.WELCOME_ABSENCE_DAYS ? 1 : 0, gifts);
        Assert.Equal(1, wheels);
        // One refresh before the loop and one in round 0.
        Assert.Equal(2, player.DayRefreshEvents);
        // Exact to the minute: the login was stored in round 0, with no minutes added, and the
        // later visits to that day didn't move it.
        Assert.Equal(real.AddDays(daysAhead), player.Data.lastLoginTime);
    }

    [Fact]
    public void AClockSetBackNeverShortensAnAbsence()
    {
        using var player = new PlayerScope(At("2026-03-20 09:00"));
        player.Data.lastLoginTime = At("2026-03-20 09:00");

        // Back to a day after an older login, then on to four days past the latest.
        player.SetNow(At("2026-03-12 09:00"));
        player.Manager.Days.CheckDayRefresh();
        // Going back to 12 March neither refreshes nor lowers the stored login, which would make
        // the next absence look longer.
        Assert.Equal((0, At("2026-03-20 09:00")), (player.DayRefreshEvents, player.Data.lastLoginTime));

        player.SetNow(At("2026-03-23 09:00"));
        player.Manager.Days.CheckDayRefresh();
        // Three days after the 20th, so no gift; measured from the 12th it would have been eleven.
        // This refresh moves the login on to the 23rd.
        Assert.False(player.Manager.Days.hasWelcomeReward);
        // Four days after the 23rd, one more than the limit, so the gift comes.
        player.SetNow(At("2026-03-27 09:00"));
        player.Manager.Days.CheckDayRefresh();
        Assert.True(player.Manager.Days.hasWelcomeReward);
    }
}
