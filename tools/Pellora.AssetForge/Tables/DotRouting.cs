namespace Pellora.AssetForge.Tables;

/// <summary>
/// Every dot name the game sends, with the services that receive it. The two general analytics
/// services get everything; the attribution service gets what measures acquisition and early
/// retention; the standard events go to the attribution and the social service as well.
/// </summary>
internal static class DotRouting
{
    /// <summary>
    /// Values are separate bits because TablesStep tests them with HasFlag. Standard is 1 | 2 = 3,
    /// so its rows get 1 in both flyer and facebook. A further service would need the next free
    /// bit, 4, and its own column in TablesStep.
    /// </summary>
    [Flags]
    public enum Route
    {
        /// <summary>
        /// Zero sets no bit, so both HasFlag tests fail and the row gets flyer 0 and facebook 0.
        /// HasFlag(Analytics) is true for every route, so compare with == to pick out these rows.
        /// </summary>
        Analytics = 0,
        Attribution = 1,
        Social = 2,
        Standard = Attribution | Social,
    }

    public static IEnumerable<(string Name, Route Route)> All()
    {
        foreach (var n in Names("active", "number_booster", "number_coins", "lasttimelogin", "welcomeback")) yield return (n, Route.Analytics);
        foreach (var n in Names("first_open", "Newregister")) yield return (n, Route.Attribution);

        // Finishing the tutorial is the first acquisition milestone; entering it is not.
        yield return ("EnterNewUserTeach", Route.Analytics);
        foreach (var n in Names("FinishNewUserStep", "FinishNewUserStep1", "FinishNewUserStep2", "FinishNewUserStep3", "FinishNewUserStep4", "FinishNewUserStep5", "FinishAllNewUserSteps"))
            yield return (n, Route.Attribution);

        // First finishes: the format, the listed names, and the two-digit names the first levels are sent as.
        yield return ("firstfinishL{0}_{1}", Route.Attribution);
        foreach (var n in Names("firstfinishL0_00", "firstfinishL0_01", "firstfinishL0_02", "firstfinishL0_03", "firstfinishL0_04", "firstfinishL0_05", "firstfinishL0_06", "firstfinishL0_14", "firstfinishL1_03"))
            yield return (n, Route.Attribution);
        for (int level = 0; level <= 5; level++) yield return ($"firstfinishL00_{level:D2}", Route.Attribution);

        foreach (var n in Names("firstusehint", "firstusehammer", "firstuserecall", "firstuserefresh", "firstopenchest")) yield return (n, Route.Attribution);

        yield return ("login_{0}D", Route.Attribution);
        foreach (var d in new[] { 1, 2, 3, 4, 5, 6, 7, 14, 30, 60, 90, 120, 180 }) yield return ($"login_{d}D", Route.Attribution);

        foreach (var n in Names("roundX", "levelx", "level{0}_{1}", "firstlevelx", "firstlevel{0}_{1}", "first1star", "first2stars", "first3stars", "star1", "stars2", "stars3"))
            yield return (n, Route.Analytics);
        yield return ("round{0}", Route.Attribution);
        foreach (var r in new[] { 30, 50, 75, 100, 150 }) yield return ($"round{r}", Route.Attribution);

        foreach (var n in Names("clickautomatch", "continuetoplay", "gameover", "restart", "clickplaynow", "clicknoti", "clicknotiX", "usehint", "usehammer", "useundo", "userefresh",
                     "usebooster", "clickmap", "clickshop", "clickaddblock", "useblock", "collectboxtbooster"))
            yield return (n, Route.Analytics);

        foreach (var n in Names("shopbuyhint", "shopbuyhammer", "shopbuyundo", "shopbuyrefresh", "addbuyhint", "addbuyhammer", "addbuyundo", "addbuyrefresh")) yield return (n, Route.Analytics);
        // A first purchase with coins says the player has joined the economy.
        foreach (var n in Names("stbuyhint", "stbuyhammer", "stbuyundo", "stbuyrefresh")) yield return (n, Route.Attribution);

        foreach (var n in Names("clicktheme", "clicktheme1", "clickuseit", "click_BG_XXX", "clickbgtemplate", "showrv_spin", "showrv_theme", "showrv_BG", "showrv_brick", "showrv_fruit", "showrv_candy", "showrv_emoji"))
            yield return (n, Route.Analytics);
        foreach (var n in ThemeNames.Concat(BgNames).Concat(ShowRvBgNames)) yield return (n, Route.Analytics);

        foreach (var n in Names("Clicksettingingame", "Clicksettingatlobby", "ShowRatePanel", "ClickCloseRatePanel", "ClickRateRatePanel", "startreplay", "resumenow",
                     "offsound", "offmusic", "offViber", "offnoti", "onsound", "onmusic", "onViber", "onnoti"))
            yield return (n, Route.Analytics);

        foreach (var n in Names("ShowInsterstitial", "ShowRv", "showrv_gift", "showrv_gift1", "showrv_gift2", "showrv_coins", "showrvboard_booster", "showrvboard_block", "showrvgame_block",
                     "showrv_luckychoice", "showrv_retrieve", "showrv_reward", "showrv_freebooster", "show_banner"))
            yield return (n, Route.Analytics);
        // A watched video is revenue: the attribution service weighs campaigns by it.
        yield return ("RewardVideoPlayed", Route.Attribution);

        // Per-day engagement thresholds: the attribution service optimises campaigns for them.
        yield return ("time24hbooster", Route.Attribution);
        foreach (var n in new[] { 4, 6, 8, 10, 15, 20, 30, 40, 50 }) yield return ($"time24hbooster{n}", Route.Attribution);
        yield return ("time24hRV{0}", Route.Attribution);
        foreach (var n in new[] { 2, 3, 4, 5, 6, 8, 10, 12, 14 }) yield return ($"time24hRV{n}", Route.Attribution);
        yield return ("time24hInter{0}", Route.Attribution);
        foreach (var n in new[] { 5, 10, 15, 20 }) yield return ($"time24hInter{n}", Route.Attribution);

        foreach (var n in Names("clickdailybonus", "clickcollectX1", "clickcollectX2", "clickspinagain")) yield return (n, Route.Analytics);
        foreach (var n in Names("roundX_carnival", "clickcarnival", "clickclassicconnect", "collectclassicconnect", "showrv_classicconnect", "showrv_tripletwinkle", "clicktripletwinkle",
                     "collecttripletwinkle", "carnival_gameover"))
            yield return (n, Route.Analytics);

        // The game's own record of play, read back for the player's statistics.
        foreach (var n in Pellora.Game.Foundation.PlayRecordDots.All) yield return (n, Route.Analytics);

        // The services' standard events; "facebook_template" is the row most of them are sent through.
        foreach (var n in Names("facebook_template", "fb_mobile_level_achieved", "fb_mobile_activate_app", "fb_mobile_complete_registration", "fb_mobile_tutorial_completion",
                     "fb_mobile_initiated_checkout", "fb_mobile_add_to_cart", "fb_mobile_add_to_wishlist", "fb_mobile_rate", "fb_mobile_search", "fb_mobile_purchase",
                     "fb_mobile_spent_credits", "fb_mobile_achievement_unlocked", "fb_mobile_content_view", "fb_mobile_add_payment_info"))
            yield return (n, Route.Standard);
    }

    public static readonly string[] ThemeNames = ["clickflower", "clickslots", "clickfood", "clickbrick", "clickfruit", "clickcandy", "clickemoji"];

    public static readonly string[] BgNames =
    [
        "clickgreen", "clickwooden", "clickred", "clickottawa", "clicktoronto", "clicknewyork", "clickatlanta", "clickchicago", "clickdenver", "clicksanfrancisco",
        "clicklosangeles", "clicklasvegas", "clickmexicocity", "clickcancun", "clickmiami",
    ];

    /// <summary>
    /// Holds the same twelve cities as BgNames, in the same order; clickgreen, clickwooden and
    /// clickred have no counterpart here. Nothing in the code ties the two lists together, so a
    /// city added to one must be added to the other by hand.
    /// </summary>
    public static readonly string[] ShowRvBgNames =
    [
        "showrv_ottawa", "showrv_toronto", "showrv_newyork", "showrv_atlanta", "showrv_chicago", "showrv_denver", "showrv_sanfrancisco", "showrv_losangeles",
        "showrv_lasvegas", "showrv_mexicocity", "showrv_cancun", "showrv_miami",
    ];

    /// <summary>
    /// The params array lets the groups above be written as bare lists of strings, and is handed
    /// back as it is.
    /// </summary>
    private static string[] Names(params string[] names) => names;
}
