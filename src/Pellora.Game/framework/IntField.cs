using System.Linq.Expressions;
using System.Reflection;

namespace Pellora.Game.Framework;

/// <summary>
/// An integer field of a saved record, found by its saved name once and then read and written
/// through compiled accessors (no boxing). A name the record does not hold fails at once, naming it.
/// </summary>
public sealed class IntField<T>
    where T : class
{
    private readonly Func<T, int> get;
    private readonly Action<T, int> set;

    public IntField(string name)
    {
        var field = typeof(T).GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field == null || field.FieldType != typeof(int))
            throw new ArgumentException($"{typeof(T).Name} has no saved integer field \"{name}\"", nameof(name));
        Name = name;
        var record = Expression.Parameter(typeof(T), "record");
        var value = Expression.Parameter(typeof(int), "value");
        var access = Expression.Field(record, field);
        get = Expression.Lambda<Func<T, int>>(access, record).Compile();
        set = Expression.Lambda<Action<T, int>>(Expression.Assign(access, value), record, value).Compile();
    }

    public string Name { get; }

    public int Get(T record) => get(record);

    public void Set(T record, int value) => set(record, value);
}
