using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Tables;

namespace Pellora.Tests.Game.Architecture;

/// <summary>
/// Every static that holds state in the game registers a reset with <see cref="SingletonTestReset"/>
/// on first use, so one <see cref="SingletonTestReset.ResetAll"/> puts the whole game back for the next
/// test. A new static holder that forgets to register fails here, before it leaks between tests.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class StaticResetTests
{
    // Generic holders keep one set of statics per closed type; each closed type registers when its instance is made
    // (a table's slot when the table is published).
    private static readonly Type[] PerClosedType = [typeof(Singleton<>), typeof(MonoSingleton<>), typeof(StaticTableDao<>)];

    [Fact]
    public void EveryStaticThatHoldsStateIsRegisteredForReset()
    {
        var holders = typeof(SingletonTestReset).Assembly.GetTypes()
            .Where(t => !IsCompilerMade(t) && !PerClosedType.Contains(t) && t != typeof(SingletonTestReset) && StateFields(t).Any())
            .ToList();
        Assert.NotEmpty(holders);

        var missing = new List<string>();
        foreach (var type in holders)
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            if (!SingletonTestReset.IsRegistered(type))
                missing.Add($"{type.FullName} ({string.Join(", ", StateFields(type).Select(f => f.Name))})");
        }

        Assert.True(missing.Count == 0, "statics with no registered reset:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void ASingletonRegistersWhenItsInstanceIsMadeAndOneResetForgetsIt()
    {
        SingletonTestReset.ResetAll();
        var first = Probe.Instance;
        Assert.True(SingletonTestReset.IsRegistered(typeof(Singleton<Probe>)));

        SingletonTestReset.ResetAll();

        Assert.False(Probe.HasInstance);
        Assert.NotSame(first, Probe.Instance);
        SingletonTestReset.ResetAll();
    }

    [Fact]
    public void OneResetPutsTheProcessWideSwitchesBack()
    {
        CorvaneLog.enabled = true;
        GamePaths.DataFolder = "/somewhere";
        LogManager.ExceptionReporter = _ => { };
        GameRandom.Seed(5);
        var seeded = GameRandom.Source;

        SingletonTestReset.ResetAll();

        Assert.False(CorvaneLog.enabled);
        Assert.Null(GamePaths.DataFolder);
        Assert.Null(LogManager.ExceptionReporter);
        Assert.NotSame(seeded, GameRandom.Source);
    }

    private sealed class Probe : Singleton<Probe>
    {
        private Probe()
        {
        }
    }

    // State: any static field that can be assigned, and read-only ones that hold a collection that can change.
    // Per-thread scratch ([ThreadStatic]) carries nothing from one call to the next, so it needs no reset.
    private static IEnumerable<FieldInfo> StateFields(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.IsDefined(typeof(ThreadStaticAttribute)) && (!f.IsInitOnly || IsChangingCollection(f.FieldType)));

    private static bool IsChangingCollection(Type type) =>
        !type.IsArray && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type) && !type.IsInterface;

    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.Name.StartsWith('<') ||
        (type.DeclaringType != null && IsCompilerMade(type.DeclaringType));
}
