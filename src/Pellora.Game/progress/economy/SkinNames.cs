namespace Pellora.Game.Progress.Economy;

/// <summary>The backgrounds and tile themes by index: their pictures, city names and dot names.</summary>
public static class SkinNames
{
    public const int BackgroundCount = 15;
    public const int ThemeCount = 7;

    /// <summary>Background w + 3 belongs to world w.</summary>
    public const int FirstCityBackground = 3;

    /// <summary>The city on a background's lock; the three plain ones have none.</summary>
    public static readonly string[] cityNames =
    [
        "", "", "",
        "Ottawa", "Toronto", "New York", "Atlanta", "Chicago", "Denver", "San Francisco",
        "Los Angeles", "Las Vegas", "Mexico City", "Cancun", "Miami",
    ];

    public static readonly string[] BgNames =
    [
        "clickgreen", "clickwooden", "clickred", "clickottawa", "clicktoronto", "clicknewyork", "clickatlanta",
        "clickchicago", "clickdenver", "clicksanfrancisco", "clicklosangeles", "clicklasvegas", "clickmexicocity",
        "clickcancun", "clickmiami",
    ];

    public static readonly string[] clickThemeNames =
        ["clickflower", "clickslots", "clickfood", "clickbrick", "clickfruit", "clickcandy", "clickemoji"];

    /// <summary>By background index − 3.</summary>
    public static readonly string[] showRvBgNames =
    [
        "showrv_ottawa", "showrv_toronto", "showrv_newyork", "showrv_atlanta", "showrv_chicago", "showrv_denver",
        "showrv_sanfrancisco", "showrv_losangeles", "showrv_lasvegas", "showrv_mexicocity", "showrv_cancun", "showrv_miami",
    ];
}
