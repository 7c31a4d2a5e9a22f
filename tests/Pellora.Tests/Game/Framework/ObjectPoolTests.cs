/*
 * Checks ObjectPool, which reuses released objects and drops part of its idle ones when few are in
 * use, and ObjectPoolManager, which shrinks the pools on a timer. Releasing triggers a shrink
 * check at most once per frame, so the tests step the headless host whenever they need another
 * check. Results are read from the pool's counters, from callbacks and from the child nodes left
 * in the scene.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The check counts the object just released as idle and keeps half, rounded down. With 12 made
    /// and 1 in use, 11 idle become 5 and the total 6; with 20 and 3, 17 become 8 and the total 11.
    /// A pool of 10 is too small to shrink, and 3 in use out of 12 are too many, while 3 out of 20
    /// are few enough.
    /// </summary>
    [Theory]
    // total made, in use after the last release, idle left, total left
    [InlineData(12, 1, 5, 6)]
    [InlineData(11, 0, 5, 5)]
    [InlineData(10, 0, 10, 10)]
    [InlineData(12, 3, 9, 12)]
    [InlineData(20, 3, 8, 11)]
    public void AFewInUseHalvesTheIdleOnesOfABigPool(int total, int inUse, int idleLeft, int totalLeft)
    {
        int destroyed = 0;
        var pool = new ObjectPool<Thing>(null, null, () => new Thing(), _ => destroyed++);
        var out_ = Enumerable.Range(0, total).Select(_ => pool.Get()).ToList();

        // All but one back in this frame: the check runs on the first release only, while most are still out.
        int toRelease = total - inUse;
        for (int i = 0; i < toRelease - 1; i++) pool.Release(out_[i]);
        // A new frame allows another check, so the last release is the one that shrinks the pool.
        game.Host.Step();
        pool.Release(out_[toRelease - 1]);

        Assert.Equal(idleLeft, pool.countInactive);
        Assert.Equal(totalLeft, pool.countAll);
        Assert.Equal(inUse, pool.countActive);
        Assert.Equal(total - totalLeft, destroyed);
    }

    [Fact]
    public void TheShrinkCheckRunsAtMostOnceAFrame()
    {
        var pool = new ObjectPool<Thing>(null, null);
        var things = Enumerable.Range(0, 12).Select(_ => pool.Get()).ToList();
        game.Host.Step();
        pool.Release(things[0]); // checked: 11 of 12 out
        foreach (var t in things.Skip(1)) pool.Release(t); // same frame: not checked again

        // All 12 are idle by now, and another check would have cut them to 6.
        Assert.Equal(12, pool.countAll);
    }

    [Fact]
    public void GetReusesWhatWasReleasedAndCallsTheCallbacks()
    {
        var calls = new List<string>();
        // The get callback runs for a newly made object as well as for a reused one.
        var pool = new ObjectPool<Thing>(t => calls.Add("get " + t.Id), t => calls.Add("release " + t.Id), () => new Thing());

        var a = pool.Get();
        pool.Release(a);
        var again = pool.Get();

        Assert.Same(a, again);
        Assert.Equal(1, pool.countAll);
        Assert.Equal([$"get {a.Id}", $"release {a.Id}", $"get {a.Id}"], calls);
    }

    [Fact]
    public void WithoutACreatorTheDefaultConstructorIsUsed()
    {
        var pool = new ObjectPool<Thing>(null, null);
        Assert.NotNull(pool.Get());
    }

    [Fact]
    public void ReleasingTheSameObjectTwiceIsReportedAndStoredTwice()
    {
        var pool = new ObjectPool<Thing>(null, null, bcheck: false);
        var a = pool.Get();

        pool.Release(a);
        pool.Release(a);
        pool.Release(null);

        // The second release is reported but still stored, so one object fills two idle places.
        // Releasing null adds neither an error nor an entry.
        Assert.Equal(["Internal error. Trying to destroy object that is already released to pool."], game.Lines(LogLevel.Error));
        Assert.Equal(2, pool.countInactive);
    }

    [Fact]
    public void ShrinkingDestroysSceneObjects()
    {
        var parent = game.Host.Root.AddChild("Pool");
        var pool = new ObjectPool<Node>(n => n.SetActive(true), n => n.SetActive(false), () => parent.AddChild("Effect"));
        var nodes = Enumerable.Range(0, 12).Select(_ => pool.Get()).ToList();
        foreach (var n in nodes) pool.Release(n);
        game.Host.Step();
        // The 12 releases above used up their frame's check while most nodes were still out. This
        // one runs in a new frame with all 12 idle and halves them to 6.
        pool.Release(pool.Get());

        game.Host.Step();
        Assert.Equal(6, parent.ChildCount);
    }

    [Fact]
    public void TheManagerKnowsEveryPoolAndShrinksThemEveryTwoMinutes()
    {
        ObjectPoolManager.Instance.Init();
        // The pool enters itself in the manager's list when it is constructed.
        var pool = new ObjectPool<Thing>(null, null, bcheck: false);
        var things = Enumerable.Range(0, 12).Select(_ => pool.Get()).ToList();
        things.ForEach(pool.Release);
        Assert.Contains(pool, ObjectPoolManager.Instance.Pools);

        game.Host.Advance(119);
        // The argument is 0, so the two minutes must come from the host's clock: nothing happens
        // at 119 seconds, and 12 become 6 at 120.
        ObjectPoolManager.Instance.OnSlowUpdate(0);
        Assert.Equal(12, pool.countAll);

        game.Host.Advance(1);
        ObjectPoolManager.Instance.OnSlowUpdate(0);
        Assert.Equal(6, pool.countAll);

        ObjectPoolManager.Instance.ReleaseAllPool();
        Assert.Equal(0, pool.countAll);
        Assert.Empty(ObjectPoolManager.Instance.Pools);
    }

    public sealed class Thing
    {
        /// <summary>
        /// Shared by the whole process, so ids differ between tests and are compared with a.Id, not
        /// with fixed numbers.
        /// </summary>
        private static int next;

        public int Id { get; } = Interlocked.Increment(ref next);
    }
}
