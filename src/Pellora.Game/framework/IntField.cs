using System.Reflection;
using System.Reflection.Emit;

namespace Pellora.Game.Framework;

/// <summary>
/// An integer field of a saved record, found by its saved name once and then read and written
/// through compiled accessors (no boxing). A name the record does not hold fails at once, naming it.
/// The accessors are two-instruction methods emitted directly: compiling expression trees would load
/// the expression compiler (megabytes of library and JIT code) into every game for this alone.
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
        var getter = new DynamicMethod("get_" + name, typeof(int), [typeof(T)], typeof(T), skipVisibility: true);
        var g = getter.GetILGenerator();
        g.Emit(OpCodes.Ldarg_0);
        g.Emit(OpCodes.Ldfld, field);
        g.Emit(OpCodes.Ret);
        get = getter.CreateDelegate<Func<T, int>>();
        var setter = new DynamicMethod("set_" + name, null, [typeof(T), typeof(int)], typeof(T), skipVisibility: true);
        var s = setter.GetILGenerator();
        s.Emit(OpCodes.Ldarg_0);
        s.Emit(OpCodes.Ldarg_1);
        s.Emit(OpCodes.Stfld, field);
        s.Emit(OpCodes.Ret);
        set = setter.CreateDelegate<Action<T, int>>();
    }

    public string Name { get; }

    public int Get(T record) => get(record);

    public void Set(T record, int value) => set(record, value);
}
