using Pellora.Game.Framework;

namespace Pellora.Game.Tables;

/// <summary>
/// Loads the game's three start-up tables, each in its own guard: a table that fails is reported
/// and stays unpublished (its readers fall back), and the next one loads all the same.
/// </summary>
public sealed class TableInitializer : TableInitializerBase
{
    public const string DotFile = "Dot";
    public const string GuideFile = "Guide";
    public const string NotificationFile = "Notification";

    // Declared for the tables the start-up does not read.
    public TablePageDao? tablePageDao;
    public TableUILayerDao? tableUILayerDao;
    public TableItemDao? tableItemDao;
    public TableDailyBonusDao? tableDailyBonusDao;

    public TableDotDao? tableDotDao;
    public TableGuideDao? tableGuideDao;
    public TableNotificationDao? tableNotificationDao;

    public override void Init()
    {
        Step(() =>
        {
            tableDotDao = new TableDotDao();
            tableDotDao.LoadDataFile(DotFile);
            SetStaticData(tableDotDao);
        }, "parse dot error", "dot table parse error");
        Step(() =>
        {
            tableGuideDao = new TableGuideDao();
            tableGuideDao.LoadDataFile(GuideFile);
            SetStaticData(tableGuideDao);
        }, "parse guild error", "guild table parse error");
        Step(() =>
        {
            tableNotificationDao = new TableNotificationDao();
            tableNotificationDao.LoadDataFile(NotificationFile);
            SetStaticData(tableNotificationDao);
        }, "parse notification error", "notification table parse error");
    }

    private static void Step(Action load, string errorLine, string reported)
    {
        try
        {
            load();
        }
        catch (Exception e)
        {
            LogManager.LogError(errorLine);
            LogManager.LogError(e.Message);
            LogManager.LogException(new NullReferenceException(reported, e));
        }
    }
}
