/*
 * Turns a won level into analytics dots, sent through the IAnalyticsDots that the caller passes
 * in. Two methods report first-time events, and the third reports a win, with a star dot only on a
 * replay. No state is kept between calls, so the caller decides which methods run and in what
 * order.
 */
using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

/// <summary>The analytics of a won level, in the order the dot tables expect them.</summary>
internal sealed class WinDots
{
    private const string FacebookTemplate = "facebook_template";

    // First completions of world 0 that the ad networks count as milestones.
    private static readonly IReadOnlyDictionary<int, string> FacebookMilestones = new Dictionary<int, string>
    {
        [1] = "fb_mobile_add_to_wishlist",
        [2] = "fb_mobile_level_achieved",
        [4] = "fb_mobile_rate",
        [14] = "fb_mobile_initiated_checkout",
    };

    public void BeforeFrontierMoves(IAnalyticsDots dots, int topWorld, int topLevel, int world, int level, int stars)
    {
        // Packs world and level into one number, unique while levels stay below 10000: world 2,
        // level 3 gives 20003.
        int code = topWorld * 10000 + topLevel;
        if (GameDefine.s_DotFirstFinishLevels.Contains(code))
        {
            var name = string.Format(CultureInfo.InvariantCulture, "firstfinishL{0}_{1}", TwoDigits(topWorld), TwoDigits(topLevel));
            // Codes up to 5 can only be world 0, levels 0 to 5; these names are dots themselves,
            // while later ones fill a shared template.
            if (code <= 5) dots.Dot(name, []);
            else dots.DotTemplate("firstfinishL0_14", name);
        }

        // Any count other than 1 or 2, even 0, reports as three stars.
        dots.Dot(stars switch { 1 => "first1star", 2 => "first2stars", _ => "first3stars" }, Where(world, level));
    }

    public void AfterFrontierMoves(IAnalyticsDots dots, int world, int level)
    {
        if (world == 0 && FacebookMilestones.TryGetValue(level, out var milestone)) dots.DotTemplate(FacebookTemplate, milestone);
        dots.Dot("firstlevelx", Where(world, level));
        if (world <= 2) dots.DotTemplate("firstlevelx", string.Format(CultureInfo.InvariantCulture, "firstlevel{0}_{1}", world, level));
    }

    public void EveryWin(IAnalyticsDots dots, int world, int level, int stars, bool replay, int levelsInWorld)
    {
        dots.Dot("levelx", Where(world, level));
        dots.AddRound();
        if (replay) dots.Dot(stars switch { 1 => "star1", 2 => "stars2", _ => "stars3" }, Where(world, level));
        // Levels count from 0, so in world 5 with 50 levels only 19, 39 and the last, 49, are
        // reported.
        bool reported = world < 3 || (world == 3 && level <= 19) || (level + 1) % 20 == 0 || level == levelsInWorld - 1;
        if (reported) dots.DotTemplate("levelx", string.Format(CultureInfo.InvariantCulture, "level{0}_{1}", world, level));
    }

    private static KeyValuePair<string, object>[] Where(int world, int level) => [new("WorldId", world), new("LevelId", level)];

    private static string TwoDigits(int n) => n <= 9 ? n.ToString("D2", CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
