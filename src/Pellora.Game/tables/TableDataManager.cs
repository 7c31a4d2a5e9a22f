using System.Globalization;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Tables;

/// <summary>Reads rows of the published tables by key.</summary>
public sealed class TableDataManager : Singleton<TableDataManager>
{
    public TableInitializerBase? initializerBase;

    private TableDataManager()
    {
    }

    public void Init(TableInitializerBase initializer)
    {
        initializerBase = initializer;
        initializer.Init();
    }

    public void SetStaticData<T>(TableDataBase<T> dao)
        where T : TableBase => TableInitializerBase.Publish(dao);

    /// <summary>
    /// The row under <paramref name="key"/>, or null. A table that was never published is logged
    /// and reported, and reads as empty. An absent key is not logged, whatever
    /// <paramref name="warningIfDoesntContain"/> says.
    /// </summary>
    public T? GetById<T>(string key, bool warningIfDoesntContain = true)
        where T : TableBase
    {
        var map = StaticTableDao<T>.dicKeyString;
        if (map == null)
        {
            var e = new InvalidOperationException("the table of " + typeof(T).Name + " is not loaded");
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "{0}--表错误!!!! 重新打表...{1}", key, e));
            LogManager.LogException(new NullReferenceException(key + " get error", e));
            return null;
        }

        return map.TryGetValue(key, out var row) ? row : null;
    }

    /// <summary>The row under an integer key, or null; reading a table that was never published throws.</summary>
    public T? GetById<T>(int key, bool warningIfDoesntContain = true)
        where T : TableBase
    {
        var map = StaticTableDao<T>.dicKeyInt ?? throw new InvalidOperationException("the table of " + typeof(T).Name + " is not loaded");
        return map.TryGetValue(key, out var row) ? row : null;
    }

    public static T? GetById_S<T>(int key)
        where T : TableBase => Instance.GetById<T>(key, true);

    public static T? GetById_S<T>(string key)
        where T : TableBase => Instance.GetById<T>(key, true);

    /// <summary>Rows of a string-keyed table; 0 while it is not published.</summary>
    public int GetTablesCount<T>()
        where T : TableBase => StaticTableDao<T>.dicKeyString?.Count ?? 0;
}
