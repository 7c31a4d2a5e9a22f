using System.Globalization;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// The free chests' rules, one place for the lobby's and the level's: five minutes between videos,
/// the timer's text (the future stamp counting as now is the shared cool-down rule), and the
/// glow that invites a player short of coins.
/// </summary>
public static class ChestCoolDown
{
    public static readonly TimeSpan Duration = EconomyRules.ChestCoolDown;

    /// <summary>Below this many coins the ready chest glows.</summary>
    public const int GlowBelowCoins = 500;

    /// <summary>What is left of the cool-down; at most the full five minutes, zero once over.</summary>
    public static TimeSpan Left(DateTime lastOpened, DateTime now) => EconomyRules.Left(lastOpened, Duration, now);

    public static DateTime End(DateTime lastOpened, DateTime now) => now + Left(lastOpened, now);

    /// <summary>Whole seconds left, counted up: "5:00" right after the video, "4:59" a second later, "0:01" in the last one.</summary>
    public static string Format(TimeSpan left)
    {
        int seconds = (int)Math.Ceiling(left.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    public static bool Glows(bool coolingDown, int coins) => !coolingDown && coins < GlowBelowCoins;
}
