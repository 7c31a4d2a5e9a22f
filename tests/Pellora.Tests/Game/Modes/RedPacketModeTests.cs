/*
 * Plays the red-packet game through a panel built on a carnival scene, partly by advancing the
 * host's clock and partly by calling Spawn, Tick and OnClick directly. The constructor shows the
 * panel and steps one frame before each test, so a test begins with a game already playing. The
 * item pool and the random source are reached statically, which is why the class belongs to the
 * singletons collection.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.RedPacket;
using Pellora.Game.Templates;

namespace Pellora.Tests.Game.Modes;

/// <summary>The red-packet mode: spawns, speeds, falling out, and taps.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class RedPacketModeTests : IDisposable
{
    private readonly CarnivalScene scene = new();
    private readonly RedPacketModePanel panel;

    public RedPacketModeTests()
    {
        panel = CarnivalScreens.BuildRedPacket(scene.Host.Scene.Root, scene.Carnival);
        panel.Show();
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    private RedPacketModeGameController Game => panel.GameController;

    [Fact]
    public void ItPlaysFromItsCreationAndSpawnsEveryHalfSecond()
    {
        Assert.Equal(ERedPacketModeState.Playing, Game.State);
        // At one item per half second, 2.6 s allows spawns at 0.5, 1, 1.5, 2 and 2.5 s; the range
        // below leaves room for one fewer.
        scene.Host.Advance(2.6);
        Assert.InRange(Game._items.Count, 4, 5);
        // X is measured from the middle of the root, and the bound stays 50 units inside each
        // edge: a root 1000 wide would allow -450 to 450.
        Assert.All(Game._items, i => Assert.InRange(i.Node.LocalPosition.X, -(Game.Root.Size.X - 100) / 2, (Game.Root.Size.X - 100) / 2));
    }

    [Fact]
    public void ABombFallingOutIsRemovedATileFallingOutLoses()
    {
        Game.GamePause();
        var bomb = Game.Spawn(bomb: true);
        // Y grows more negative as an item falls. This puts the bomb 49 units past the root's
        // height, so one tick of 0.1 s is enough to take it out.
        bomb.Node.LocalPosition = bomb.Node.LocalPosition with { Y = -Game.Root.Size.Y - 49 };
        Game.GameResume();
        Game.Tick(0.1f);
        Assert.DoesNotContain(bomb, Game._items);
        Assert.Equal(ERedPacketModeState.Playing, Game.State);

        var tile = Game.Spawn(bomb: false);
        tile.Node.LocalPosition = tile.Node.LocalPosition with { Y = -Game.Root.Size.Y - 49 };
        Game.Tick(0.1f);
        Assert.DoesNotContain(tile, Game._items);
        Assert.Equal(ERedPacketModeState.GameLose, Game.State);
        Assert.Contains("game lose!", scene.Board.Game.Lines(LogLevel.Info));
        Assert.DoesNotContain("game lose!", scene.Board.Game.Lines(LogLevel.Error));
        // The ticks above went straight to the controller without a host frame, so the panel's
        // text has to be refreshed by hand.
        panel.Refresh();
        Assert.StartsWith("Lost", panel.TextState.Content);
    }

    [Fact]
    public void AfterTwoMinutesNewItemsFallAt150To225()
    {
        // A fixed seed keeps the 200 draws the same on each run, so the check on their spread
        // can't fail by chance.
        GameRandom.Seed(11);
        Game._time = 120;
        var speeds = Enumerable.Range(0, 200).Select(i => Game.Spawn(i % 2 == 0)._speed).ToList();
        Assert.All(speeds, s => Assert.InRange(s, 150f, 225f));
        // The range is 75 wide, so a spread above 60 shows that speeds are really drawn from it
        // and not fixed at one value inside it.
        Assert.True(speeds.Max() - speeds.Min() > 60);
    }

    [Fact]
    public void TapsAreIgnoredOutsidePlayingAndATileTappedTwiceGoesBackOnce()
    {
        var tile = (RedPacketModeTile)Game.Spawn(bomb: false);
        var bomb = (RedPacketModeBomb)Game.Spawn(bomb: true);
        Game.GamePause();
        tile.OnClick(null);
        bomb.OnClick(null);
        Assert.Contains(tile, Game._items);
        Assert.Equal(ERedPacketModeState.Pause, Game.State);

        Game.GameResume();
        tile.OnClick(null);
        tile.OnClick(null);
        Assert.Equal(1, Game.Caught);
        // Gives the tapped tile time to go back to its pool. Had it gone back twice, the two gets
        // below would hand out the same object.
        scene.Host.Advance(0.5);
        var a = FactoryManager.Instance.GetItem(FactoryType.GameFactory, RedPacketModeTile.Pool);
        var b = FactoryManager.Instance.GetItem(FactoryType.GameFactory, RedPacketModeTile.Pool);
        Assert.NotSame(a, b);

        bomb.OnClick(null);
        Assert.Equal(ERedPacketModeState.GameLose, Game.State);
        var before = Game._items.Count;
        // A playing game would spawn about two items in this second, so an equal count shows that
        // the loss stopped the spawning.
        scene.Host.Advance(1);
        Assert.Equal(before, Game._items.Count);
    }

    [Fact]
    public void ThePanelShowsTheStateAndTheTime()
    {
        scene.Host.Advance(3.2);
        Assert.Equal("00:03", panel.TextTime.Content);
        Assert.StartsWith("Playing", panel.TextState.Content);
    }
}
