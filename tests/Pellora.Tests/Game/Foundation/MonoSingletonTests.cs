/*
 * Follows a MonoSingleton through its life on a fresh game scope: the first read of Instance takes
 * a component already in the scene or makes one, and quitting, destroying or disposing ends it.
 * PlainMono has no path and gets an object of its own under the root, while PathMono is placed by
 * its path attribute. The instances are static, so the class belongs to a collection whose tests
 * do not run side by side.
 */
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Foundation;

[Collection(SingletonsCollection.Name)]
public sealed class MonoSingletonTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void FirstReadMakesATopLevelObjectNamedAfterTheType()
    {
        var a = PlainMono.Instance;
        var b = PlainMono.Instance;

        Assert.Same(a, b);
        // The creation hook runs once, although Instance was read twice.
        Assert.Equal(1, a.HookCalls);
        Assert.Same(game.Host.Root, a.Node.Parent);
        Assert.Equal(nameof(PlainMono), a.Node.Name);
        Assert.Single(game.Host.Root.GetComponentsInChildren<PlainMono>());
    }

    [Fact]
    public void AComponentAlreadyInTheSceneIsTaken()
    {
        // Two levels down, so the search has to go through the tree and not just the root's
        // children.
        var holder = game.Host.Root.AddChild("Holder").AddChild("Deep");
        var placed = holder.AddComponent<PlainMono>();

        Assert.Same(placed, PlainMono.Instance);
        Assert.Equal(1, placed.HookCalls);
    }

    [Fact]
    public void APathAttributeBuildsTheMissingObjectsAndReusesAnActiveTopLevelOne()
    {
        var managers = game.Host.Root.AddChild("Managers");

        var made = PathMono.Instance;

        Assert.Same(managers, made.Node.Parent);
        Assert.Equal("Managers/Audio", made.Node.Path);
        // Only Audio was built; a second Managers would show up here as another child of the root.
        Assert.Single(game.Host.Root.Children);
    }

    [Fact]
    public void AnInactiveTopLevelObjectIsNotOnThePath()
    {
        var hidden = game.Host.Root.AddChild("Managers");
        hidden.SetActive(false);

        var made = PathMono.Instance;

        Assert.NotSame(hidden, made.Node.Parent);
        // The hidden object is passed over and a second Managers is made beside it; under the
        // hidden one the singleton would not be live.
        Assert.Equal(2, game.Host.Root.Children.Count(c => c.Name == "Managers"));
        Assert.True(made.Node.IsLive);
    }

    [Fact]
    public void AfterQuitTheInstanceIsGoneAndNoNewOneIsMade()
    {
        // The node is kept before quitting, because Instance gives null afterwards.
        var node = PlainMono.Instance.Node;

        game.Host.Host.Quit();
        game.Host.Step();

        Assert.Null(PlainMono.Instance);
        Assert.True(node.IsDestroyed);
        Assert.Empty(game.Host.Root.GetComponentsInChildren<PlainMono>(includeInactive: true));
    }

    [Fact]
    public void DestroyingTheObjectClearsTheInstance()
    {
        var first = PlainMono.Instance;
        first.Node.Destroy();
        game.Host.Step();

        var second = PlainMono.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void DisposeInUnitTestModeTakesTheObjectsAboveWithItAtOnce()
    {
        var made = PathMono.Instance;
        var managers = made.Node.Parent!;

        made.DisposeAtOnce();

        // No frame is run before these checks, so the destruction has to be immediate. It climbs
        // from Audio to Managers and stops below the root.
        Assert.True(made.Node.IsDestroyed);
        Assert.True(managers.IsDestroyed);
        // HasInstance only asks; reading Instance here would make a new object.
        Assert.False(PathMono.HasInstance);
        Assert.False(game.Host.Root.IsDestroyed);
    }

    [Fact]
    public void OutsideARunningGameNothingIsMade()
    {
        GameEngine.Unbind();
        Assert.Null(PlainMono.Instance);
    }

    private sealed class PlainMono : MonoSingleton<PlainMono>
    {
        public int HookCalls { get; private set; }

        public override void OnSingletonCreate() => HookCalls++;
    }

    [MonoSingletonPath("Managers/Audio")]
    private sealed class PathMono : MonoSingleton<PathMono>
    {
    }
}
