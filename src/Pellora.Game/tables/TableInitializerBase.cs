using Pellora.Game.Foundation;

namespace Pellora.Game.Tables;

/// <summary>Loads a game's tables and publishes them, each under its row type.</summary>
public abstract class TableInitializerBase
{
    public virtual void Init()
    {
    }

    /// <summary>Publishes the dao's rows and maps (shared, not copied).</summary>
    public void SetStaticData<T>(TableDataBase<T> dao)
        where T : TableBase => Publish(dao);

    internal static void Publish<T>(TableDataBase<T> dao)
        where T : TableBase
    {
        SingletonTestReset.Register(typeof(StaticTableDao<T>), StaticTableDao<T>.ResetForTests);
        StaticTableDao<T>.list = dao.CacheList;
        StaticTableDao<T>.dicKeyInt = dao.CachePrimaryInt;
        StaticTableDao<T>.dicKeyString = dao.CachePrimary;
    }
}
