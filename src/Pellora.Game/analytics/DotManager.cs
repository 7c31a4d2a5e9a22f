using System.Globalization;
using System.Text;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Tables;
using Pellora.Game.Foundation.Events;

namespace Pellora.Game.Analytics;

/// <summary>
/// Sends dots: looks up which services take the name, adds the player's group and hands the event
/// to the services. Also keeps the counters behind the milestone dots (first launch, login days,
/// prop uses, rounds, the day's videos and interstitials), saved whole after every change.
/// </summary>
public sealed partial class DotManager : Singleton<DotManager>
{
    public const string DATA_SAVE_FILE = "file_kestro_dot_data";
    public const string DATA_SAVE = "kestro_dot_data";
    public const string GroupIdKey = "GroupId";
    public const string FacebookTemplate = "facebook_template";

    /// <summary>The routing of a dot without a table row.</summary>
    public static readonly DotRoute DEFAULT_DOT = new(1, 1, 0, 0);

    public DotData dotData = new();
    public readonly int[] itemUsedCounts = [2, 4, 6, 8, 10, 15, 20, 30, 40, 50];
    public readonly int[] interPlayedFireNumbers = [5, 10, 15, 20];

    // Names already reported as missing from the table: the line goes to the log file once, not every send.
    private readonly HashSet<string> missingRows = new(StringComparer.Ordinal);

    // The first launch's dots are sent while the record loads, before the tables are read: they wait
    // here for their routes instead of going out on the default one.
    private readonly object heldLock = new();
    private List<(string Route, string Name, DotParamGroup? Group, bool CheckKeys)>? held;
    private SaveStore? saves;
    private IDisposable? dayRefresh;

    private DotManager()
    {
    }

    /// <summary>The player's record as the dots need it; start-up binds the player manager.</summary>
    public IDotPlayer Player { get; set; } = new BeforeRecordDotPlayer();

    /// <summary>The routing rows: the dot table once it is loaded (until then, and for a missing name, none).</summary>
    public Func<string, DotRoute?> Routes { get; set; } = FromDotTable;

    /// <summary>The row of the loaded dot table; read straight from its map, so a table that failed to load costs nothing per dot.</summary>
    public static DotRoute? FromDotTable(string name)
    {
        var rows = StaticTableDao<TableDot>.dicKeyString;
        return rows != null && rows.TryGetValue(name, out var row) ? new DotRoute(row.firebase, row.thinkingdata, row.flyer, row.facebook) : null;
    }

    // ---------------------------------------------------------------- sending

    public static void Dot(string name, DotParamGroup? group) => Instance.Send(name, name, group, checkKeys: true);

    public static void Dot(string name, DotParam param)
    {
        var group = DotFactory.GetParamGroup();
        if (string.IsNullOrEmpty(param.key))
        {
            LogManager.LogException(new GameException("打点" + name + "未设置参数的key！"));
            DotFactory.RemoveParam(param);
        }
        else group.AddParam(param);

        Instance.Send(name, name, group, checkKeys: false);
    }

    public static void Dot(string name) => Instance.Send(name, name, null, checkKeys: false);

    /// <summary>Sends <paramref name="name"/> routed as the table row <paramref name="template"/> (names made at run time, service standard events).</summary>
    public static void DotTemplate(string template, string name) => Instance.Send(template, name, null, checkKeys: false);

    /// <summary>Adds "GroupId" (the player's test group) to <paramref name="group"/>, or to a fresh group.</summary>
    public static DotParamGroup GetDefaultGroup(DotParamGroup? group)
    {
        group ??= DotFactory.GetParamGroup();
        return group.SetInt(GroupIdKey, Instance.Player.GroupId);
    }

    /// <summary>A pooled group with "WorldId" and "LevelId" of the player's current level.</summary>
    public static DotParamGroup WhereGroup()
    {
        var group = DotFactory.GetParamGroup();
        var (world, level) = CurrentLevel();
        return group.SetInt("WorldId", world).SetInt("LevelId", level);
    }

    /// <summary>From now until <see cref="ReleaseHeld"/>, dots wait instead of being routed (start-up, before the tables load).</summary>
    public void HoldUntilRoutesLoaded()
    {
        lock (heldLock) held ??= new();
    }

    /// <summary>Routes and sends every dot held since <see cref="HoldUntilRoutesLoaded"/>, in order; later dots go straight out.</summary>
    public void ReleaseHeld()
    {
        List<(string Route, string Name, DotParamGroup? Group, bool CheckKeys)>? waiting;
        lock (heldLock)
        {
            waiting = held;
            held = null;
        }

        if (waiting == null) return;
        foreach (var d in waiting) Send(d.Route, d.Name, d.Group, d.CheckKeys);
    }

    private void Send(string routeName, string name, DotParamGroup? group, bool checkKeys)
    {
        if (held != null)
        {
            lock (heldLock)
            {
                if (held != null)
                {
                    held.Add((routeName, name, group, checkKeys));
                    return;
                }
            }
        }

        var route = Routes(routeName);
        if (route == null)
        {
            if (missingRows.Add(routeName)) LogManager.LogError("加载Dot数据失败， tableDot is null " + routeName);
            route = DEFAULT_DOT;
        }

        if (checkKeys && group != null)
        {
            foreach (var p in group.dotParams)
            {
                if (!string.IsNullOrEmpty(p.key)) continue;
                LogManager.LogError("打点" + name + "未设置参数的key！");
                DotFactory.RemoveParamGroup(group);
                return;
            }
        }

        group = GetDefaultGroup(group);
        var r = route.Value;
        try
        {
            if (r.firebase == 1) LogManager.LogFirebaseEvent(name, group);
            if (r.thinkingdata == 1) LogManager.LogThinkingdataEvent(name, group);
            if (r.flyer == 1) LogManager.LogAppsFlyerEvent(name, group);
            if (r.facebook == 1) LogManager.LogFacebookEvent(name, group);
        }
        finally
        {
            DotFactory.RemoveParamGroup(group);
        }
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>Binds the record to its store; start-up does this before <see cref="Init"/>.</summary>
    public void Attach(SaveStore saveStore)
    {
        saves = saveStore;
        saveStore.SetValidator<DotData>(DATA_SAVE, d => d.IsAcceptable(), DATA_SAVE_FILE);
    }

    public override void Init()
    {
        InitHistoryData();
        dayRefresh?.Dispose();
        dayRefresh = EventManager.Register<GameEvent.DayRefresh>().Subscribe(OnDayRefresh);
        LogManager.Log("deviceUniqueIdentifier :", DeviceIdentifier());
    }

    public void InitHistoryData()
    {
        ReadData();
        var player = Player;
        if (dotData.firstOpen)
        {
            int group = GameRandom.Source.Range(1, 5);
            TileTools.SetGroup(group);
            player.GroupId = group;
            dotData.firstOpenTime = TimeTool.Now;
            SaveData();
            FirstOpen = false;
            player.SkipAutomaticDailyBonus();
        }

        player.GroupId = TileTools.GetGroup();
        LogManager.Log("groupId is ", player.GroupId);
        if (dotData.newRegister) NewRegister = false;
        CheckLoginDays();
    }

    /// <summary>Loads the record; a missing or unreadable one gives a fresh record (and so a first launch).</summary>
    public void ReadData()
    {
        DotData? loaded = null;
        try
        {
            if (saves != null && saves.TryLoad<DotData>(DATA_SAVE, out var stored, DATA_SAVE_FILE)) loaded = stored;
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }

        dotData = loaded ?? new DotData();
    }

    public bool SaveData() => saves != null && saves.Save(DATA_SAVE, dotData, DATA_SAVE_FILE);

    public void OnDayRefresh(GameEvent.DayRefresh e)
    {
        ItemUsedOneDay = 0;
        Time24hRvPlayed = 0;
        Time24hInterPlayed = 0;
    }

    /// <summary>The login-day milestone reached by today (days counted from the calendar day of the first launch).</summary>
    public void CheckLoginDays()
    {
        int a = (TimeTool.Now - dotData.firstOpenTime.Date).Days;
        if (a <= 0) return;
        DotLoginDays(LoginMilestone(a));
    }

    public static int LoginMilestone(int days) => days switch
    {
        <= 6 => days,
        < 14 => 7,
        < 30 => 14,
        < 60 => 30,
        < 90 => 60,
        < 120 => 90,
        < 180 => 120,
        _ => 180,
    };

    public void DotLoginDays(int days)
    {
        if (dotData.loginDays >= days) return;
        Dot(string.Format(CultureInfo.InvariantCulture, DotDefine.login_D, days));
        dotData.loginDays = days;
        SaveData();
        string? standard = days switch
        {
            1 => DotDefine.fb_mobile_spent_credits,
            2 => DotDefine.fb_mobile_achievement_unlocked,
            6 => DotDefine.fb_mobile_content_view,
            7 => DotDefine.fb_mobile_add_payment_info,
            _ => null,
        };
        if (standard != null) DotTemplate(FacebookTemplate, standard);
    }

    // ---------------------------------------------------------------- queries

    /// <summary>Fewer than eight whole days since the first launch.</summary>
    public bool IsDay7NewUser() => (TimeTool.Now - dotData.firstOpenTime).TotalDays < 8;

    public DateTime FirstOpenTime => dotData.firstOpenTime;

    /// <summary>Tests only.</summary>
    internal IReadOnlyCollection<string> MissingRows => missingRows;

    internal static (int World, int Level) CurrentLevel() => Instance.Player.CurrentLevel;

    // A stable identifier for the debug log that does not give away the machine's name.
    private static string DeviceIdentifier()
    {
        var bytes = Pellora.Engine.Storage.Sha256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName));
        return Convert.ToHexString(bytes, 0, 8).ToLowerInvariant();
    }
}
