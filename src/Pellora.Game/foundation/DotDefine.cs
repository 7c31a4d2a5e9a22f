/*
 * Supplies the texts the game sends as analytics dots, as compile-time constants, so callers share
 * one spelling. Most are sent as they stand; those holding {0} or {1} are patterns for
 * string.Format, and the finished name goes out with its template row through
 * IAnalyticsDots.DotTemplate. Three arrays put theme and background names in index order, and
 * ShowRvBgName shifts a background index onto the shorter video array. AllNames reads the
 * constants back by reflection, so a new string constant joins it without further work, while the
 * arrays must be extended by hand. Nothing here sends a dot or keeps changing state.
 */
namespace Pellora.Game.Foundation;

/// <summary>
/// Every dot name the game sends. A constant is named as its text, except the formats, which are
/// filled in at run time and sent through a template row.
/// </summary>
#pragma warning disable CA1707 // the names are the dot names themselves
public static class DotDefine
{
    /// <summary>
    /// Being const, each text is copied into the code that uses it when that code is compiled, so
    /// an assembly that refers to these names must be rebuilt after a text changes. It also lets
    /// the names serve as switch cases and attribute arguments.
    /// </summary>
    public const string active = "active";
    public const string number_booster = "number_booster";
    public const string number_coins = "number_coins";
    public const string first_open = "first_open";
    public const string Newregister = "Newregister";
    public const string lasttimelogin = "lasttimelogin";
    public const string welcomeback = "welcomeback";
    public const string EnterNewUserTeach = "EnterNewUserTeach";
    /// <summary>
    /// A complete name with no placeholder, unlike login_D: string.Format with a step number would
    /// return it unchanged. The numbered names below run from 1 to 5 and are separate constants.
    /// </summary>
    public const string FinishNewUserStep = "FinishNewUserStep";
    public const string FinishNewUserStep1 = "FinishNewUserStep1";
    public const string FinishNewUserStep2 = "FinishNewUserStep2";
    public const string FinishNewUserStep3 = "FinishNewUserStep3";
    public const string FinishNewUserStep4 = "FinishNewUserStep4";
    public const string FinishNewUserStep5 = "FinishNewUserStep5";
    public const string FinishAllNewUserSteps = "FinishAllNewUserSteps";
    /// <summary>
    /// Takes the two numbers of a name such as firstfinishL0_03. The pattern pads nothing, so the
    /// second argument must arrive as two digits: 0 and "03" give firstfinishL0_03, while 0 and the
    /// integer 3 give firstfinishL0_3, which equals none of the constants below.
    /// </summary>
    public const string firstfinishFormat = "firstfinishL{0}_{1}";
    public const string firstfinishL0_00 = "firstfinishL0_00";
    public const string firstfinishL0_01 = "firstfinishL0_01";
    public const string firstfinishL0_02 = "firstfinishL0_02";
    public const string firstfinishL0_03 = "firstfinishL0_03";
    public const string firstfinishL0_04 = "firstfinishL0_04";
    public const string firstfinishL0_05 = "firstfinishL0_05";
    public const string firstfinishL0_06 = "firstfinishL0_06";
    /// <summary>
    /// The listed names jump from 06 to 14 here, so the constants are no unbroken range to loop
    /// over. A pair that is not listed can still be built from firstfinishFormat.
    /// </summary>
    public const string firstfinishL0_14 = "firstfinishL0_14";
    public const string firstfinishL1_03 = "firstfinishL1_03";
    public const string firstusehint = "firstusehint";
    public const string firstusehammer = "firstusehammer";
    /// <summary>
    /// The word here is recall, where the use, shopbuy, addbuy and stbuy sets say undo. Joining
    /// "firstuse" with the word undo would therefore give a name that no constant holds.
    /// </summary>
    public const string firstuserecall = "firstuserecall";
    public const string firstuserefresh = "firstuserefresh";
    public const string firstopenchest = "firstopenchest";
    /// <summary>
    /// A pattern despite its plain name: 7 gives login_7D. Any number can be filled in, but only 1
    /// to 7, 14, 30, 60, 90, 120 and 180 give a text that is also a constant below; 8 gives
    /// login_8D, which AllNames does not return.
    /// </summary>
    public const string login_D = "login_{0}D";
    public const string login_1D = "login_1D";
    public const string login_2D = "login_2D";
    public const string login_3D = "login_3D";
    public const string login_4D = "login_4D";
    public const string login_5D = "login_5D";
    public const string login_6D = "login_6D";
    public const string login_7D = "login_7D";
    public const string login_14D = "login_14D";
    public const string login_30D = "login_30D";
    public const string login_60D = "login_60D";
    public const string login_90D = "login_90D";
    public const string login_120D = "login_120D";
    public const string login_180D = "login_180D";
    /// <summary>
    /// The X is an ordinary letter, as it is in roundX_carnival and clicknotiX. Formatting this
    /// text with 5 leaves roundX, whereas roundFormat gives round5.
    /// </summary>
    public const string roundX = "roundX";
    public const string levelx = "levelx";
    /// <summary>
    /// This is the pattern, in spite of the word Static, and levelx above is the fixed text. Both
    /// arguments are required: string.Format throws a FormatException when only one is given.
    /// </summary>
    public const string levelxStatic = "level{0}_{1}";
    public const string firstlevelx = "firstlevelx";
    /// <summary>
    /// Filled like levelxStatic and kept apart by its prefix: 2 and 5 give firstlevel2_5 here and
    /// level2_5 there.
    /// </summary>
    public const string firstlevelxStatic = "firstlevel{0}_{1}";
    public const string first1star = "first1star";
    public const string first2stars = "first2stars";
    public const string first3stars = "first3stars";
    public const string star1 = "star1";
    public const string stars2 = "stars2";
    public const string stars3 = "stars3";
    public const string roundFormat = "round{0}";
    public const string clickautomatch = "clickautomatch";
    public const string continuetoplay = "continuetoplay";
    public const string gameover = "gameover";
    public const string restart = "restart";
    public const string clickplaynow = "clickplaynow";
    public const string clicknoti = "clicknoti";
    public const string clicknotiX = "clicknotiX";
    public const string usehint = "usehint";
    public const string usehammer = "usehammer";
    public const string useundo = "useundo";
    public const string userefresh = "userefresh";
    public const string usebooster = "usebooster";
    public const string clickmap = "clickmap";
    public const string clickshop = "clickshop";
    public const string clickaddblock = "clickaddblock";
    public const string useblock = "useblock";
    public const string collectboxtbooster = "collectboxtbooster";
    /// <summary>
    /// The shopbuy, addbuy and stbuy sets cover the same four words: hint, hammer, undo and
    /// refresh. Code that picks a name by prop needs an entry in each set it uses, so a further
    /// prop means a further constant in each of them.
    /// </summary>
    public const string shopbuyhint = "shopbuyhint";
    public const string shopbuyhammer = "shopbuyhammer";
    public const string shopbuyundo = "shopbuyundo";
    public const string shopbuyrefresh = "shopbuyrefresh";
    public const string addbuyhint = "addbuyhint";
    public const string addbuyhammer = "addbuyhammer";
    public const string addbuyundo = "addbuyundo";
    public const string addbuyrefresh = "addbuyrefresh";
    public const string stbuyhint = "stbuyhint";
    public const string stbuyhammer = "stbuyhammer";
    public const string stbuyundo = "stbuyundo";
    public const string stbuyrefresh = "stbuyrefresh";
    public const string clicktheme = "clicktheme";
    public const string clicktheme1 = "clicktheme1";
    public const string clickuseit = "clickuseit";
    public const string click_BG_XXX = "click_BG_XXX";
    public const string clickbgtemplate = "clickbgtemplate";
    public const string showrv_spin = "showrv_spin";
    public const string showrv_theme = "showrv_theme";
    public const string showrv_BG = "showrv_BG";
    /// <summary>
    /// Brick, fruit, candy and emoji are also entries 3 to 6 of clickThemeNames, but no array here
    /// maps a theme index to its showrv name. ShowRvBgName answers for backgrounds only, so callers
    /// choose these constants directly.
    /// </summary>
    public const string showrv_brick = "showrv_brick";
    public const string showrv_fruit = "showrv_fruit";
    public const string showrv_candy = "showrv_candy";
    public const string showrv_emoji = "showrv_emoji";
    /// <summary>
    /// The capital C is part of the text. C# string comparison tells it from a lower-case spelling,
    /// so refer to the constant rather than typing the name again.
    /// </summary>
    public const string Clicksettingingame = "Clicksettingingame";
    public const string Clicksettingatlobby = "Clicksettingatlobby";
    public const string ShowRatePanel = "ShowRatePanel";
    public const string ClickCloseRatePanel = "ClickCloseRatePanel";
    public const string ClickRateRatePanel = "ClickRateRatePanel";
    public const string startreplay = "startreplay";
    public const string resumenow = "resumenow";
    /// <summary>
    /// The new state of a switch is part of the name and not a parameter, so each setting needs an
    /// off name here and an on name below.
    /// </summary>
    public const string offsound = "offsound";
    public const string offmusic = "offmusic";
    public const string offViber = "offViber";
    public const string offnoti = "offnoti";
    public const string onsound = "onsound";
    public const string onmusic = "onmusic";
    public const string onViber = "onViber";
    public const string onnoti = "onnoti";
    public const string ShowInsterstitial = "ShowInsterstitial";
    public const string ShowRv = "ShowRv";
    public const string RewardVideoPlayed = "RewardVideoPlayed";
    public const string showrv_gift = "showrv_gift";
    public const string showrv_gift1 = "showrv_gift1";
    public const string showrv_gift2 = "showrv_gift2";
    public const string showrv_coins = "showrv_coins";
    public const string showrvboard_booster = "showrvboard_booster";
    public const string showrvboard_block = "showrvboard_block";
    public const string showrvgame_block = "showrvgame_block";
    public const string showrv_luckychoice = "showrv_luckychoice";
    public const string showrv_retrieve = "showrv_retrieve";
    public const string showrv_reward = "showrv_reward";
    public const string showrv_freebooster = "showrv_freebooster";
    public const string show_banner = "show_banner";
    /// <summary>
    /// Has no {0}, unlike time24hRV and time24hInter, so string.Format cannot produce the numbered
    /// names below from it.
    /// </summary>
    public const string time24hbooster = "time24hbooster";
    public const string time24hbooster4 = "time24hbooster4";
    public const string time24hbooster6 = "time24hbooster6";
    public const string time24hbooster8 = "time24hbooster8";
    public const string time24hbooster10 = "time24hbooster10";
    public const string time24hbooster15 = "time24hbooster15";
    public const string time24hbooster20 = "time24hbooster20";
    public const string time24hbooster30 = "time24hbooster30";
    public const string time24hbooster40 = "time24hbooster40";
    public const string time24hbooster50 = "time24hbooster50";
    /// <summary>
    /// A pattern whose name does not show it: 2 gives time24hRV2. Sent without filling, it would
    /// carry the braces in the dot name.
    /// </summary>
    public const string time24hRV = "time24hRV{0}";
    public const string time24hRV2 = "time24hRV2";
    public const string time24hRV3 = "time24hRV3";
    public const string time24hRV4 = "time24hRV4";
    public const string time24hRV5 = "time24hRV5";
    public const string time24hRV6 = "time24hRV6";
    public const string time24hRV8 = "time24hRV8";
    public const string time24hRV10 = "time24hRV10";
    public const string time24hRV12 = "time24hRV12";
    public const string time24hRV14 = "time24hRV14";
    /// <summary>
    /// A pattern like time24hRV: 5 gives time24hInter5.
    /// </summary>
    public const string time24hInter = "time24hInter{0}";
    public const string time24hInter5 = "time24hInter5";
    public const string time24hInter10 = "time24hInter10";
    /// <summary>
    /// The identifier has RV in it but the text does not. The value equals time24hInter filled with
    /// 15, and the next constant equals it filled with 20, so search by text when matching a dot to
    /// its constant.
    /// </summary>
    public const string time24hRVInter15 = "time24hInter15";
    public const string time24hRVInter20 = "time24hInter20";
    public const string clickdailybonus = "clickdailybonus";
    public const string clickcollectX1 = "clickcollectX1";
    public const string clickcollectX2 = "clickcollectX2";
    public const string clickspinagain = "clickspinagain";
    public const string roundX_carnival = "roundX_carnival";
    public const string clickcarnival = "clickcarnival";
    public const string clickclassicconnect = "clickclassicconnect";
    public const string collectclassicconnect = "collectclassicconnect";
    public const string showrv_classicconnect = "showrv_classicconnect";
    public const string showrv_tripletwinkle = "showrv_tripletwinkle";
    public const string clicktripletwinkle = "clicktripletwinkle";
    public const string collecttripletwinkle = "collecttripletwinkle";
    public const string carnival_gameover = "carnival_gameover";
    public const string facebook_template = "facebook_template";
    /// <summary>
    /// The fb_mobile_ texts are event names predefined by Facebook's app events. Their spelling is
    /// set outside the game, and a changed one would count there as a custom event.
    /// </summary>
    public const string fb_mobile_level_achieved = "fb_mobile_level_achieved";
    public const string fb_mobile_activate_app = "fb_mobile_activate_app";
    public const string fb_mobile_complete_registration = "fb_mobile_complete_registration";
    public const string fb_mobile_tutorial_completion = "fb_mobile_tutorial_completion";
    public const string fb_mobile_initiated_checkout = "fb_mobile_initiated_checkout";
    public const string fb_mobile_add_to_cart = "fb_mobile_add_to_cart";
    public const string fb_mobile_add_to_wishlist = "fb_mobile_add_to_wishlist";
    public const string fb_mobile_rate = "fb_mobile_rate";
    public const string fb_mobile_search = "fb_mobile_search";
    public const string fb_mobile_purchase = "fb_mobile_purchase";
    public const string fb_mobile_spent_credits = "fb_mobile_spent_credits";
    public const string fb_mobile_achievement_unlocked = "fb_mobile_achievement_unlocked";
    public const string fb_mobile_content_view = "fb_mobile_content_view";
    public const string fb_mobile_add_payment_info = "fb_mobile_add_payment_info";
    /// <summary>
    /// The seven names from here to clickemoji fill clickThemeNames. The position in that array,
    /// not the order of these lines, ties a name to its theme index.
    /// </summary>
    public const string clickflower = "clickflower";
    public const string clickslots = "clickslots";
    public const string clickfood = "clickfood";
    public const string clickbrick = "clickbrick";
    public const string clickfruit = "clickfruit";
    public const string clickcandy = "clickcandy";
    public const string clickemoji = "clickemoji";
    /// <summary>
    /// The fifteen names from here to clickmiami fill BgNames. Green, wooden and red take 0 to 2
    /// and have no showrv name, which is why FirstRvBgIndex is 3, the place of clickottawa.
    /// </summary>
    public const string clickgreen = "clickgreen";
    public const string clickwooden = "clickwooden";
    public const string clickred = "clickred";
    public const string clickottawa = "clickottawa";
    public const string clicktoronto = "clicktoronto";
    public const string clicknewyork = "clicknewyork";
    public const string clickatlanta = "clickatlanta";
    public const string clickchicago = "clickchicago";
    public const string clickdenver = "clickdenver";
    public const string clicksanfrancisco = "clicksanfrancisco";
    public const string clicklosangeles = "clicklosangeles";
    public const string clicklasvegas = "clicklasvegas";
    public const string clickmexicocity = "clickmexicocity";
    public const string clickcancun = "clickcancun";
    public const string clickmiami = "clickmiami";
    /// <summary>
    /// The twelve city names must stand in showRvBgNames in the same order as in BgNames, three
    /// places earlier: Denver is 8 there and 5 here. A city put into only one array, or at another
    /// place, would pair later backgrounds with the wrong video dot.
    /// </summary>
    public const string showrv_ottawa = "showrv_ottawa";
    public const string showrv_toronto = "showrv_toronto";
    public const string showrv_newyork = "showrv_newyork";
    public const string showrv_atlanta = "showrv_atlanta";
    public const string showrv_chicago = "showrv_chicago";
    public const string showrv_denver = "showrv_denver";
    public const string showrv_sanfrancisco = "showrv_sanfrancisco";
    public const string showrv_losangeles = "showrv_losangeles";
    public const string showrv_lasvegas = "showrv_lasvegas";
    public const string showrv_mexicocity = "showrv_mexicocity";
    public const string showrv_cancun = "showrv_cancun";
    public const string showrv_miami = "showrv_miami";

    /// <summary>Tile theme index 0–6 → its click dot.</summary>
    public static readonly string[] clickThemeNames = [clickflower, clickslots, clickfood, clickbrick, clickfruit, clickcandy, clickemoji];

    /// <summary>Background index 0–14 → its click dot.</summary>
    public static readonly string[] BgNames = [clickgreen, clickwooden, clickred, clickottawa, clicktoronto, clicknewyork, clickatlanta, clickchicago, clickdenver, clicksanfrancisco, clicklosangeles, clicklasvegas, clickmexicocity, clickcancun, clickmiami];

    /// <summary>The city backgrounds, index 3–14 (first entry is background 3) → their unlock-by-video dot.</summary>
    public static readonly string[] showRvBgNames = [showrv_ottawa, showrv_toronto, showrv_newyork, showrv_atlanta, showrv_chicago, showrv_denver, showrv_sanfrancisco, showrv_losangeles, showrv_lasvegas, showrv_mexicocity, showrv_cancun, showrv_miami];

    /// <summary>The first background that can be unlocked by a video.</summary>
    public const int FirstRvBgIndex = 3;

    /// <summary>Every name above, for the catalogue's own checks.</summary>
    public static IEnumerable<string> AllNames()
    {
        // GetFields without flags returns the public fields. IsLiteral drops the readonly arrays
        // and the type test drops FirstRvBgIndex, leaving the string constants, patterns included
        // with their braces unfilled. Reflection promises no order, so callers should not rely on
        // one. As an iterator, the method does its work while being enumerated, and again for each
        // new enumeration.
        foreach (var f in typeof(DotDefine).GetFields())
            if (f.IsLiteral && f.FieldType == typeof(string)) yield return (string)f.GetRawConstantValue()!;
    }

    /// <summary>The unlock-by-video dot of background <paramref name="bgIndex"/>, or null for a background that has none.</summary>
    public static string? ShowRvBgName(int bgIndex)
    {
        // Shifts the background index to the array's own start: 3 becomes 0 and gives
        // showrv_ottawa, 14 becomes 11 and gives showrv_miami. Background 2 becomes -1 and 15
        // becomes 12, both outside the array, so they give null instead of an exception. The upper
        // limit follows the array's length, so adding a city at the end needs no change here.
        int i = bgIndex - FirstRvBgIndex;
        return i >= 0 && i < showRvBgNames.Length ? showRvBgNames[i] : null;
    }
}
#pragma warning restore CA1707
