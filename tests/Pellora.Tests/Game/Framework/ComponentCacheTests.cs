/*
 * Takes one pooled node through its whole life: Init moves it under the working parent, resets and
 * activates it, Recycle parks it again, and Destroy ends it.
 */
using System.Numerics;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class ComponentCacheTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void InitPutsItToWorkAtTheOriginAndRecycleParksIt()
    {
        var work = game.Host.Root.AddChild("Effects");
        var park = game.Host.Root.AddChild("Parked");
        var node = park.AddChild("Boom");
        // Position, scale and active state start away from the values Init must set, so an Init
        // that left them alone would fail.
        node.LocalPosition = new Vector3(40, 50, 0);
        node.LocalScale = new Vector3(2, 2, 1);
        node.SetActive(false);
        var cache = node.AddComponent<ComponentCache>();

        cache.Init(work, 0);
        Assert.Same(work, node.Parent);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.True(node.ActiveSelf);
        Assert.False(cache.isRecycle);

        Assert.True(cache.Recycle(park));
        Assert.Same(park, node.Parent);
        Assert.True(cache.isRecycle);

        cache.Destroy();
        // A frame runs before the check, so destruction need not happen inside the Destroy call.
        game.Host.Step();
        Assert.True(node.IsDestroyed);
    }
}
