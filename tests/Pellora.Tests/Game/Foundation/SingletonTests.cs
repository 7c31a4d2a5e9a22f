/*
 * Checks that Singleton makes one instance on first read, runs its hook once, and starts afresh
 * after a reset. The instances are static and outlive a test, so the constructor and Dispose both
 * call ResetAll, and the shared collection keeps other users of them from running at the same
 * time.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Foundation;

[Collection(SingletonsCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    public SingletonTests() => SingletonTestReset.ResetAll();

    public void Dispose() => SingletonTestReset.ResetAll();

    [Fact]
    public void InstanceIsMadeOnceAndTheHookRunsOnceOnTheFirstRead()
    {
        // The counter is a plain static that ResetAll is not relied on to clear, so the test
        // zeroes it.
        CountingManager.Created = 0;
        Assert.False(CountingManager.HasInstance);

        var first = CountingManager.Instance;
        var second = CountingManager.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, CountingManager.Created);
        Assert.Equal(1, first.HookCalls);
    }

    [Fact]
    public void RacingThreadsStillMakeOneInstance()
    {
        CountingManager.Created = 0;
        var seen = new CountingManager[8];
        // Holds all eight threads until the last one arrives, so that their first reads of
        // Instance fall together.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = CountingManager.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, CountingManager.Created);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void ATypeWithoutANonPublicConstructorFailsWithItsName()
    {
        // The constructor has to be non-public, so that outside code cannot make a second instance
        // with new.
        var e = Assert.Throws<GameException>(() => PublicConstructorManager.Instance);
        Assert.Equal("Non-Public Constructor() not found! in " + nameof(PublicConstructorManager), e.Message);
    }

    [Fact]
    public void ResetAllGivesAFreshInstanceNextTime()
    {
        var before = CountingManager.Instance;
        SingletonTestReset.ResetAll();
        Assert.False(CountingManager.HasInstance);
        Assert.NotSame(before, CountingManager.Instance);
    }

    private sealed class CountingManager : Singleton<CountingManager>
    {
        public static int Created;

        /// <summary>
        /// Incremented atomically, so that constructors racing on several threads would all be
        /// counted.
        /// </summary>
        private CountingManager() => Interlocked.Increment(ref Created);

        public int HookCalls { get; private set; }

        public override void OnSingletonCreate()
        {
            HookCalls++;
            // Reading Instance from the hook must give this object, not make another.
            Assert.Same(this, Instance);
        }
    }

    /// <summary>
    /// Breaks the constructor rule on purpose, to bring out the error.
    /// </summary>
    private sealed class PublicConstructorManager : Singleton<PublicConstructorManager>
    {
        public PublicConstructorManager()
        {
        }
    }
}
