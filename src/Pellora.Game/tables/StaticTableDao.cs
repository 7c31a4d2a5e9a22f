namespace Pellora.Game.Tables;

/// <summary>Where a published table of <typeparamref name="T"/> is read from; empty (null) until it is published.</summary>
public static class StaticTableDao<T>
    where T : TableBase
{
#pragma warning disable CA2211 // the framework's slots, written once at start-up
    public static List<T>? list;
    public static Dictionary<int, T>? dicKeyInt;
    public static Dictionary<string, T>? dicKeyString;
#pragma warning restore CA2211

    public static bool IsPublished => list != null;

    /// <summary>Unpublishes the table. Tests only (each closed type registers it with the test reset when it is published).</summary>
    public static void ResetForTests()
    {
        list = null;
        dicKeyInt = null;
        dicKeyString = null;
    }
}
