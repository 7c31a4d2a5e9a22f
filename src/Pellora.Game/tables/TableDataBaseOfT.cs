using System.Globalization;
using System.Text.Json;
using Pellora.Game.Framework;

namespace Pellora.Game.Tables;

/// <summary>
/// The reader of one table: its rows in file order, the primary map of its key kind, and two
/// optional secondary indexes that a dao fills through the three index hooks.
/// </summary>
public abstract class TableDataBase<T> : TableDataBase
    where T : TableBase
{
    public const string Separator = "&&";

    public static readonly IReadOnlyList<string> ARR_SEP = [Separator];

    // Rows are the row classes' public fields by name; absent members keep their defaults. The
    // game's rows are read by generated code; a row class of a test or a tool falls back to reflection.
    protected static readonly JsonSerializerOptions RowJson = new()
    {
        IncludeFields = true,
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(TableJsonContext.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
    };

    protected List<T>? cacheList;
    protected Dictionary<int, T>? cachePrimaryInt;
    protected Dictionary<string, T>? cachePrimary;
    protected Dictionary<string, List<T>>? cacheOneIndex;
    protected Dictionary<string, List<T>>? cacheTwoIndex;

    public List<T>? CacheList => cacheList;

    public Dictionary<int, T>? CachePrimaryInt => cachePrimaryInt;

    public Dictionary<string, T>? CachePrimary => cachePrimary;

    public Dictionary<string, List<T>>? CacheOneIndex => cacheOneIndex;

    public Dictionary<string, List<T>>? CacheTwoIndex => cacheTwoIndex;

    /// <summary>
    /// Reads the table <paramref name="path"/> (under "Tables/"). Throws when the file is missing or
    /// its text is not a table of <typeparamref name="T"/>; the message names the file.
    /// </summary>
    public void LoadDataFile(string path)
    {
        var text = FactoryManager.Instance.GetTableText(path)
            ?? throw new FileNotFoundException("the table file " + TablesFactory.LoadPath + path + " is missing", TablesFactory.LoadPath + path);
        try
        {
            LoadData(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NullReferenceException or NotSupportedException)
        {
            throw new InvalidDataException("the table file " + TablesFactory.LoadPath + path + " cannot be read: " + e.Message, e);
        }
    }

    public override void LoadData(string text)
    {
        cacheList = new List<T>();
        Deserialize(text);
        BuildIndex();
    }

    public virtual void AddPrimaryIndex(T model)
    {
    }

    public virtual void AddOneIndex(T model)
    {
    }

    public virtual void AddTwoIndex(T model)
    {
    }

    public virtual string GetFileName() => "";

    /// <summary>Parses the whole table text and fills the rows and the primary map.</summary>
    public abstract void Deserialize(string text);

    /// <summary>The rows of a JSON array; a table that is not an array of rows fails here.</summary>
    protected static List<T> ParseRows(string text)
    {
        var rows = JsonSerializer.Deserialize<List<T?>>(text, RowJson) ?? throw new JsonException("the table is null, not an array of rows");
        var result = new List<T>(rows.Count);
        for (int i = 0; i < rows.Count; i++) result.Add(rows[i] ?? throw new JsonException("row " + i.ToString(CultureInfo.InvariantCulture) + " is null, not an object"));
        return result;
    }

    /// <summary>The rows under their string keys; a missing or repeated key fails the table.</summary>
    protected void FillByStringKey(string text, Func<T, string?> key)
    {
        cachePrimary ??= new Dictionary<string, T>();
        cachePrimaryInt ??= new Dictionary<int, T>();
        foreach (var row in ParseRows(text))
        {
            var k = key(row) ?? throw new ArgumentNullException(nameof(key), "a row has no key (row " + (cacheList!.Count + 1).ToString(CultureInfo.InvariantCulture) + ")");
            if (!cachePrimary.TryAdd(k, row)) throw new ArgumentException("the key \"" + k + "\" appears twice");
            cacheList!.Add(row);
        }
    }

    /// <summary>The rows under their integer keys; a repeated key (an absent key counts as 0) fails the table.</summary>
    protected void FillByIntKey(string text, Func<T, int> key)
    {
        cachePrimary ??= new Dictionary<string, T>();
        cachePrimaryInt ??= new Dictionary<int, T>();
        foreach (var row in ParseRows(text))
        {
            int k = key(row);
            if (!cachePrimaryInt.TryAdd(k, row)) throw new ArgumentException("the key " + k.ToString(CultureInfo.InvariantCulture) + " appears twice");
            cacheList!.Add(row);
        }
    }

    public void BuildIndex()
    {
        if (cacheList == null) return;
        cacheOneIndex = new Dictionary<string, List<T>>();
        cacheTwoIndex = new Dictionary<string, List<T>>();
        foreach (var row in cacheList)
        {
            AddPrimaryIndex(row);
            AddOneIndex(row);
            AddTwoIndex(row);
        }
    }

    public T? GetById(string id) => cachePrimary != null && cachePrimary.TryGetValue(id, out var row) ? row : null;

    public T? GetById(int id) => cachePrimaryInt != null && cachePrimaryInt.TryGetValue(id, out var row) ? row : null;

    public List<T> GetByOneIndex(string index) => cacheOneIndex != null && cacheOneIndex.TryGetValue(index, out var rows) ? rows : new List<T>();

    public List<T> GetByOneIndex(int index) => GetByOneIndex(index.ToString(CultureInfo.InvariantCulture));

    public List<T> GetByTwoIndex(string index1, string index2) =>
        cacheTwoIndex != null && cacheTwoIndex.TryGetValue(GetUnionKey(index1, index2), out var rows) ? rows : new List<T>();

    public List<T> GetByTwoIndex(int index1, int index2) =>
        GetByTwoIndex(index1.ToString(CultureInfo.InvariantCulture), index2.ToString(CultureInfo.InvariantCulture));

    public T? GetOneByTwoIndex(int index1, int index2)
    {
        var rows = GetByTwoIndex(index1, index2);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The rows themselves, not a copy.</summary>
    public List<T>? GetAll() => cacheList;

    public static string GetUnionKey(string key1, string key2) => key1 + "|" + key2;

    /// <summary>Every part of a cell packed with "&amp;&amp;", empty parts included.</summary>
    public static string[] ParseData(string strValue) => strValue.Split(Separator);

    /// <summary>The parts of a packed cell converted to <typeparamref name="V"/> (current culture).</summary>
    public static V[] ParseData<V>(string strValue)
    {
        var parts = ParseData(strValue);
        var result = new V[parts.Length];
        for (int i = 0; i < parts.Length; i++) result[i] = (V)Convert.ChangeType(parts[i], typeof(V), CultureInfo.CurrentCulture);
        return result;
    }
}
