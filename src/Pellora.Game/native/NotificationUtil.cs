using Pellora.Game.Foundation;

namespace Pellora.Game.Native;

/// <summary>
/// Which reminders to schedule when the game goes to the background: daily ones through the first
/// week, then the spaced <see cref="notiDays"/>, and three for a world just opened. They are all
/// cancelled when the player comes back.
/// </summary>
public static class NotificationUtil
{
    public static readonly int[] notiDays = [1, 3, 5, 7, 10, 15, 30, 45, 60, 90, 120, 150];

    public const string NewWorldRowId = "9";
    private const int RegularRows = 8;
    private const int FirstWeekDays = 7;

    // Only for a start without the notification table (a tool, a broken install): the table's texts come first.
    private static readonly Dictionary<string, NotificationRow> DefaultTexts = new()
    {
        ["1"] = new("1", "Pellora", "Your next level is waiting. Three of a kind clears the way!"),
        ["2"] = new("2", "Pellora", "A fresh board is ready for you."),
        ["3"] = new("3", "Pellora", "Take a short break and match a few tiles."),
        ["4"] = new("4", "Pellora", "Stars are waiting to be won on your next level."),
        ["5"] = new("5", "Pellora", "Your daily bonus wheel is ready to spin."),
        ["6"] = new("6", "Pellora", "Can you clear the next board without a hint?"),
        ["7"] = new("7", "Pellora", "The tiles miss you. Come back for a quick game."),
        ["8"] = new("8", "Pellora", "A chest is getting closer: win a few more stars."),
        ["9"] = new("9", "Pellora", "A new world has opened. Come and explore it!"),
    };

    private static readonly Func<string, NotificationRow?> DefaultRows = id => DefaultTexts.GetValueOrDefault(id);

    static NotificationUtil() => SingletonTestReset.Register(typeof(NotificationUtil), () =>
    {
        Rows = DefaultRows;
        Context = () => new NotificationContext(DateTime.Now, null, 0, 0);
    });

    /// <summary>The notification table's rows by id (the start-up binds the table); missing rows give no reminder.</summary>
    public static Func<string, NotificationRow?> Rows { get; set; } = DefaultRows;

    /// <summary>The table's row, or the built-in text of that id where the table has none.</summary>
    public static Func<string, NotificationRow?> FromTable(Func<string, NotificationRow?> table) => id => table(id) ?? DefaultRows(id);

    /// <summary>The reminders as they would be scheduled now, with their texts, soonest first.</summary>
    public static List<PlannedNotification> PlanWithTexts(IRandomSource random)
    {
        var planned = new List<PlannedNotification>();
        foreach (var (rowId, fireTime) in Plan(Context(), random))
        {
            if (Rows(rowId) is { } row) planned.Add(new PlannedNotification(row.id, row.title, row.content, fireTime));
        }

        planned.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        return planned;
    }

    /// <summary>The moment and the player's state the plan is made for.</summary>
    public static Func<NotificationContext> Context { get; set; } = () => new NotificationContext(DateTime.Now, null, 0, 0);

    /// <summary>Row ids and fire times, before the texts are looked up.</summary>
    public static List<(string RowId, DateTime FireTime)> Plan(NotificationContext c, IRandomSource random)
    {
        var plan = new List<(string, DateTime)>();
        int b = 0;
        if (c.NewUser && c.FirstOpenTime is { } first)
        {
            // Whole days left of the first week; a clock set back cannot make it more than a week.
            b = Math.Clamp((int)Math.Floor((first.AddDays(FirstWeekDays) - c.Now).TotalDays), 0, FirstWeekDays);
            for (int i = 1; i <= b; i++) plan.Add((RegularRow(random), c.Now.AddDays(i)));
        }

        foreach (int d in notiDays) plan.Add((RegularRow(random), c.Now.AddDays(b + d)));
        if (c.TopWorldID >= 1 && c.TopLevelID == 0)
        {
            for (int i = 1; i <= 3; i++) plan.Add((NewWorldRowId, c.Now.AddDays(i)));
        }

        return plan;
    }

    public static void ScheduleAll()
    {
        var platform = BasePlatform.Instance();
        foreach (var (rowId, fireTime) in Plan(Context(), GameRandom.Source))
        {
            var row = Rows(rowId);
            if (row != null) platform.AddNoti(row, fireTime);
        }
    }

    public static void UnScheduleAll() => BasePlatform.Instance().RemoveNoti();

    /// <summary>The row id of the reminder the game was opened from, or null; an opening is counted in the dots.</summary>
    public static string? CheckStartByNotification(IAnalyticsDots dots)
    {
        var row = BasePlatform.Instance().CheckClickNoti();
        if (row != null) DotOpened(dots, row);
        return row;
    }

    /// <summary>The dots of a reminder the player clicked: "clicknoti" + its row routed as "clicknotiX", and "clicknoti" with its "id".</summary>
    public static void DotOpened(IAnalyticsDots dots, string rowId)
    {
        dots.DotTemplate(DotDefine.clicknotiX, DotDefine.clicknoti + rowId);
        dots.Dot(DotDefine.clicknoti, [new KeyValuePair<string, object>("id", rowId)]);
    }

    public const int MaxRowIdLength = 16;

    /// <summary>A reminder's row id as a command line may carry it: letters and digits only.</summary>
    public static bool IsRowId(string text) => text.Length is > 0 and <= MaxRowIdLength && text.All(char.IsAsciiLetterOrDigit);

    private static string RegularRow(IRandomSource random) => random.Range(1, RegularRows + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
