/*
 * Pins the order and timing of a Behaviour's callbacks by attaching a Probe that writes each call
 * into a list. Adding it to an active node runs awake and enable at once, while start and update
 * come only from a Step. Destroy is queued and takes effect within a Step, after the updates.
 * Tests therefore alternate a change with a Step and compare the list, or its tail, after each.
 */
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Nodes;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Can be replaced while the probe is being configured, so that two probes write to one
        /// list and their relative order shows.
        /// </summary>
        public List<string> Calls = new();
        /// <summary>
        /// Prefix that tells probes apart in the recorded names.
        /// </summary>
        public string Tag = "";
        public Action<Probe>? OnUpdate;

        private void Note(string what) => Calls.Add(Tag + what);

        protected override void Awake() => Note("awake");

        protected override void OnEnable() => Note("enable");

        protected override void Start() => Note("start");

        protected override void Update(float deltaTime)
        {
            Note("update");
            // Runs after the call is noted, so an update is recorded even when the hook throws.
            OnUpdate?.Invoke(this);
        }

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        protected internal override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    }

    [Fact]
    public void AwakeAndEnableRunAtOnceStartWaitsForTheFirstFrame()
    {
        var host = new HeadlessHost();
        var node = host.Root.AddChild("A");
        var p = node.AddComponent<Probe>();
        Assert.Equal(["awake", "enable"], p.Calls);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update"], p.Calls);
        host.Step();
        Assert.Equal("update", p.Calls[^1]);
        // Four calls from the first frame and a single update from the second: start is not
        // repeated.
        Assert.Equal(5, p.Calls.Count);
    }

    [Fact]
    public void ConfigureRunsBeforeAwake()
    {
        var host = new HeadlessHost();
        string? seenInAwake = null;
        var node = host.Root.AddChild("A");
        node.AddComponent<Probe>(p => { p.Tag = "wired:"; seenInAwake = p.Tag; });
        Assert.Equal("wired:", seenInAwake);
        // The prefix proves the order: had Awake run before the callback set the tag, the first
        // entry would be a plain "awake".
        Assert.Equal("wired:awake", node.GetComponent<Probe>()!.Calls[0]);
    }

    [Fact]
    public void AnInactiveNodeDefersAwakeUntilItIsActivated()
    {
        var host = new HeadlessHost();
        var node = host.Root.AddChild("A");
        node.SetActive(false);
        var p = node.AddComponent<Probe>();
        host.Step();
        Assert.Empty(p.Calls);
        // Activation makes up for the deferred awake and enable, and the following Step adds start
        // and update.
        node.SetActive(true);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update"], p.Calls);
    }

    [Fact]
    public void DisablingAParentDisablesTheSubtreeAndStopsUpdates()
    {
        var host = new HeadlessHost();
        var parent = host.Root.AddChild("P");
        var child = parent.AddChild("C");
        var p = child.AddComponent<Probe>();
        host.Step();
        parent.SetActive(false);
        // Counted after the parent is switched off, so any update in the next three frames would
        // show as a difference.
        int updates = p.Calls.Count(c => c == "update");
        host.Step(3);
        Assert.Equal(updates, p.Calls.Count(c => c == "update"));
        Assert.Equal("disable", p.Calls[^1]);
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent leaves the child's own flag alone, which is why switching the
        // parent back on is enough to revive it.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        host.Step();
        // Coming back runs enable again but not start, which happens once in a behaviour's life.
        Assert.Equal(["enable", "update"], p.Calls[^2..]);
        Assert.Single(p.Calls, "start");
    }

    [Fact]
    public void DestroyInsideAnUpdateHappensAtTheMutationPointAfterOtherUpdates()
    {
        var host = new HeadlessHost();
        var a = host.Root.AddChild("A").AddComponent<Probe>(p => p.Tag = "a:");
        var b = host.Root.AddChild("B").AddComponent<Probe>(p => p.Tag = "b:");
        host.Step();
        var log = new List<string>();
        // A comes before B, so the request is made ahead of B's turn in the same frame.
        a.OnUpdate = _ => b.Node.Destroy();
        host.Step();
        // b still updates in the frame it was asked to go, then is disabled and destroyed.
        Assert.Equal(["b:update", "b:disable", "b:destroy"], b.Calls[^3..]);
        Assert.True(b.Node.IsDestroyed);
        Assert.Null(host.Scene.Find("B"));
        // One more frame shows that nothing is called after destroy.
        host.Step();
        Assert.Equal("b:destroy", b.Calls[^1]);
    }

    [Fact]
    public void DestroyDisablesTheWholeSubtreeBeforeAnyOnDestroy()
    {
        var host = new HeadlessHost();
        var shared = new List<string>();
        var parent = host.Root.AddChild("P");
        parent.AddComponent<Probe>(p => { p.Tag = "p:"; p.Calls = shared; });
        var child = parent.AddChild("C");
        child.AddComponent<Probe>(p => { p.Tag = "c:"; p.Calls = shared; });
        host.Step();
        shared.Clear();
        parent.Destroy();
        // Even outside an update, Destroy does nothing visible until the next Step.
        Assert.Empty(shared);
        host.Step();
        // Updates still run in the frame that tears the nodes down, so they are filtered out. What
        // remains is two disables and then two destroys; the order of parent and child within each
        // pair is left open.
        var teardown = shared.Where(c => !c.EndsWith("update")).ToList();
        Assert.Equal(4, teardown.Count);
        Assert.All(teardown.Take(2), c => Assert.EndsWith("disable", c));
        Assert.All(teardown.Skip(2), c => Assert.EndsWith("destroy", c));
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void ABehaviourAddedDuringUpdateStartsNextFrame()
    {
        var host = new HeadlessHost();
        Probe? late = null;
        var first = host.Root.AddChild("A").AddComponent<Probe>();
        first.OnUpdate = self =>
        {
            // The null check adds the second probe only in the first frame, though this hook runs
            // in both.
            if (late == null) late = host.Root.AddChild("B").AddComponent<Probe>();
        };
        host.Step();
        // A probe added in the middle of the updates wakes at once but waits a frame for start,
        // even though its node comes later in the tree.
        Assert.Equal(["awake", "enable"], late!.Calls);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update"], late.Calls);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdateAndReEnablingDoesNotStartAgain()
    {
        var host = new HeadlessHost();
        var p = host.Root.AddChild("A").AddComponent<Probe>();
        host.Step();
        p.Enabled = false;
        // These two frames leave no entry between "disable" and "enable" in the list below.
        host.Step(2);
        p.Enabled = true;
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "update"], p.Calls);
    }

    [Fact]
    public void AnExceptionInOneUpdateDoesNotStopTheOthers()
    {
        var host = new HeadlessHost();
        var bad = host.Root.AddChild("Bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = host.Root.AddChild("Good").AddComponent<Probe>();
        // Bad throws in both frames and is updated before Good. The exception ends up in the log
        // instead of leaving Step, so Good still gets its two updates.
        host.Step(2);
        Assert.Equal(2, good.Calls.Count(c => c == "update"));
        Assert.True(((Pellora.Engine.Logging.MemoryEngineLog)host.Log).Contains("boom"));
    }

    [Fact]
    public void DetachedNodesWakeButOnlyUpdateOnceInTheScene()
    {
        var host = new HeadlessHost();
        // Belongs to no scene, so adding the probe wakes and enables it, but Step does not reach
        // it.
        var loose = new Node("Loose");
        var p = loose.AddComponent<Probe>();
        host.Step();
        Assert.Equal(["awake", "enable"], p.Calls);
        // Joining the scene brings start and update without a second awake or enable.
        loose.SetParent(host.Root);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update"], p.Calls);
        // Detaching stops the updates and records no disable, so the count stays at 4.
        loose.SetParent(null);
        host.Step();
        Assert.Equal("update", p.Calls[^1]);
        Assert.Equal(4, p.Calls.Count);
    }

    [Fact]
    public void ApplicationPauseReachesActiveBehavioursOnly()
    {
        var host = new HeadlessHost();
        var on = host.Root.AddChild("On").AddComponent<Probe>();
        var off = host.Root.AddChild("Off").AddComponent<Probe>();
        off.Node.SetActive(false);
        // Pause calls the behaviours directly, without a Step in between.
        host.Host.Pause(true);
        Assert.Equal("pause", on.Calls[^1]);
        Assert.DoesNotContain("pause", off.Calls);
    }
}
