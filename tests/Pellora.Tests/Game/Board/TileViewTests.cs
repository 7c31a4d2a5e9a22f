/*
 * Drives single tiles on a running board and checks touch, pictures, animations and pooling. The
 * constructor starts a small two-layer level, and most tests then take the uncovered tile called
 * Free, act on it and advance the host's clock by set times. Touch tests read the result from the
 * tile's state and the board's moves; picture tests add an atlas first and then refresh the icon.
 * Views come from a shared factory, so a view that is given back must carry nothing over to its
 * next use.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Hosting;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Tests.Fixtures;

namespace Pellora.Tests.Game.Board;

/// <summary>The tile's touch rules, its pictures, its animations and its return to the pool.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class TileViewTests : IDisposable
{
    private readonly BoardScene board = new();

    public TileViewTests()
    {
        // The upper layer's cell (3, 4) lies partly over the lower tile (3, 3), which makes that
        // one covered, while tile (3, 0) stays free.
        board.AddLevel(0, 3, 0, [.. BoardScene.Row(3, 4), [9, 0]], BoardScene.Cells((3, 4)));
        board.Start(0, 3);
    }

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Looks the tile up by cell on each use, so tests keep it in a local before they move it or
    /// give it back.
    /// </summary>
    private TileView Free => board.Tile(0, 3, 0);

    private static BaseFactory GameFactory => (BaseFactory)FactoryManager.Instance.GetFactory(FactoryType.GameFactory)!;

    [Theory]
    [InlineData(0.02)]
    [InlineData(0.3)]
    public void APressThatSlidesOffTheTileNeverMovesIt(double held)
    {
        var tile = Free;
        // Remembered before the press, because lifting moves the tile under another parent and the
        // slide must bring it back to this one.
        var holder = tile.Node.Parent;
        var centre = HeadlessHost.CenterOf(tile.IconBg.Node);
        board.Host.PressAt(centre);
        board.Host.Advance(held);
        // Held long enough, the tile has been lifted above the board; sliding off puts it back.
        if (held > board.Logic.pressTileAnimParam.Duration) Assert.Same(board.Panel.MaxSiblingIndexGo, tile.Node.Parent);
        // The finger leaves the tile before it is released, so the release must not count as a
        // tap.
        board.Host.MoveTo(centre + new Vector2(0, 300));
        board.Host.ReleaseAt(centre + new Vector2(0, 300));
        board.Host.Advance(0.3);

        Assert.Equal(TileState.OnMap, tile.TileModel!.CurState);
        Assert.Empty(board.Moves);
        Assert.Same(holder, tile.Node.Parent);
        Assert.Equal(Vector3.One, tile.Node.LocalScale);

        // Once the finger comes back for a new tap, the tile goes.
        board.Tap(tile);
        Assert.Equal(TileState.FlyToSlot, tile.TileModel.CurState);
    }

    [Fact]
    public void ACoveredTileIgnoresATouchOnItsVisiblePart()
    {
        var covered = board.Tile(0, 3, 3);
        Assert.False(covered.IsActive);
        // The upper-left corner of the even tile is not under the odd tile.
        var corner = HeadlessHost.CenterOf(covered.IconBg.Node) + new Vector2(-30, 30);
        // The touch misses the upper tile, so nothing else catches it and only the covered tile's
        // own rule can refuse it.
        board.Host.TapAt(corner);

        Assert.Equal(TileState.OnMap, covered.TileModel!.CurState);
        Assert.Empty(board.Moves);
    }

    /// <summary>
    /// Waiting turns a tap into a move and WaitingHammer turns it into a UseHammerAt event; the
    /// other two stages give neither.
    /// </summary>
    [Theory]
    [InlineData(GameStage.HintProp, false, false)]
    [InlineData(GameStage.GameWin, false, false)]
    [InlineData(GameStage.Waiting, true, false)]
    [InlineData(GameStage.WaitingHammer, false, true)]
    public void AReleaseActsOnlyWhileTheBoardWaitsForATapOrTheHammer(GameStage stage, bool moves, bool hammers)
    {
        var hits = new List<TileView>();
        EventManager.Register<BoardEvent.UseHammerAt>().Subscribe(e => hits.Add(e.TileView));
        // Set after the board is up and just before the tap, so the stage alone decides what the
        // tap does.
        board.Logic.gameStage = stage;

        board.Tap(Free);

        Assert.Equal(moves, board.Moves.Count == 1);
        Assert.Equal(hammers, hits.Count == 1);
    }

    [Fact]
    public void PicturesComeFromThePlayersTileTheme()
    {
        board.Game.Files.Add("Atlas/Icons3.png", AssetBytes.PngHeader(360, 180));
        board.Game.Files.Add("Atlas/Icons3.json", """{ "image": "Icons3.png", "pixelsPerUnit": 2, "frames": { "iconBg": { "x": 0, "y": 0, "w": 180, "h": 180 }, "icon11": { "x": 180, "y": 0, "w": 180, "h": 180 } } }""");
        // The theme index counts from zero and the atlas name from one, so index 2 loads Icons3.
        board.Player.TileSkinIndex = 2;
        var tile = Free;
        // The picture number forms the frame name, so type 11 looks for icon11.
        tile.TileModel!.TileType = 11;

        tile.UpdateTileIcon();

        var atlas = board.Host.Scene.Assets.LoadAtlas("Atlas/Icons3")!;
        Assert.Same(atlas.GetSprite("iconBg"), tile.IconBg.Sprite);
        Assert.Same(atlas.GetSprite("icon11"), tile.Icon.Sprite);
        // No baked frame in this theme: back and picture are drawn one over the other.
        Assert.Null(tile.IconBg.OverrideSprite);
        Assert.True(tile.Icon.Enabled);
    }

    [Fact]
    public void ABakedFrameDrawsTheTileAsOneQuadWhileTheSpritesStayTheThemes()
    {
        board.Game.Files.Add("Atlas/Icons3.png", AssetBytes.PngHeader(540, 180));
        board.Game.Files.Add("Atlas/Icons3.json", """{ "image": "Icons3.png", "pixelsPerUnit": 2, "frames": { "iconBg": { "x": 0, "y": 0, "w": 180, "h": 180 }, "icon11": { "x": 180, "y": 0, "w": 180, "h": 180 }, "tile11": { "x": 360, "y": 0, "w": 180, "h": 180 } } }""");
        board.Player.TileSkinIndex = 2;
        var tile = Free;
        tile.TileModel!.TileType = 11;

        tile.UpdateTileIcon();
        // The sprites still name the separate pictures, so only the draw commands can show which
        // frame is really drawn.
        var list = board.Host.Host.RenderOnly();

        var atlas = board.Host.Scene.Assets.LoadAtlas("Atlas/Icons3")!;
        Assert.Same(atlas.GetSprite("iconBg"), tile.IconBg.Sprite);
        Assert.Same(atlas.GetSprite("icon11"), tile.Icon.Sprite);
        Assert.Same(atlas.GetSprite("tile11"), tile.IconBg.OverrideSprite);
        // Kept to this atlas's texture, since the other tiles on the board still draw from their
        // earlier pictures; the frames are then told apart by their Uv.
        var tileQuads = list.Commands.ToArray().Where(c => c.Texture == atlas.Texture).ToList();
        Assert.Contains(tileQuads, c => c.Uv == atlas.GetSprite("tile11")!.Uv);
        Assert.DoesNotContain(tileQuads, c => c.Uv == atlas.GetSprite("icon11")!.Uv || c.Uv == atlas.GetSprite("iconBg")!.Uv);
    }

    [Fact]
    public void GivingAViewBackTwiceParksItOnce()
    {
        var tile = Free;
        int before = GameFactory.IdleCount(TileView.PoolName);

        // The second call must do nothing: a view parked twice could be handed out for two tiles
        // at once.
        tile.DestroySelf();
        tile.Destroy();

        Assert.Equal(before + 1, GameFactory.IdleCount(TileView.PoolName));
        Assert.Null(tile.TileModel);
        Assert.False(tile.Node.ActiveSelf);
        Assert.DoesNotContain(tile, board.Logic.LayerViews[0].TileViews);
    }

    [Fact]
    public void TheHintGlowsShakesAndCallsBack()
    {
        var tile = Free;
        bool done = false;
        tile.PlayHintAnimation(() => done = true);
        var light = tile.Node.Find(TileView.HintLight)!;
        Assert.Equal(0, light.GetSiblingIndex());

        // A sixth of a second for the glow to reach full strength, plus a margin; the shake is
        // under way by then.
        board.Host.Advance(1.0 / 6 + 0.1);
        Assert.Equal(1f, light.GetComponent<Image>()!.Color.A, 3);
        Assert.NotEqual(0f, tile.Node.Rotation);
        // About 1.07 seconds after the start the shake is over, the callback has run and the tile
        // stands straight.
        board.Host.Advance(0.8);
        Assert.True(done);
        Assert.Equal(0f, tile.Node.Rotation, 3);
        // The light goes back to its pool 120 frames after it was put on.
        board.Host.Step(120);
        Assert.Null(tile.Node.Find(TileView.HintLight));
    }

    [Fact]
    public void TheHammerFlashesShakesAndShrinksTheTileAway()
    {
        var tile = Free;
        bool done = false;
        tile.PlayHammerAnimation(() => done = true);
        Assert.NotNull(tile.Node.Find(TileView.HammerLight));

        // About 1.08 seconds in, the flash and shake are done but the shrinking is not, so the
        // callback must still be waiting.
        board.Host.Advance(17.0 / 60 + 0.8);
        Assert.False(done);
        board.Host.Advance(board.Logic.tileDisappearAnimParam.Duration + 0.05);
        Assert.True(done);
        Assert.Equal(Vector3.Zero, tile.Node.LocalScale);
        Assert.Null(tile.Node.Find(TileView.HammerLight));
    }

    [Fact]
    public void TheUndoGlowFadesInAndOutAndTheWiggleCallsBack()
    {
        var tile = Free;
        tile.ShowUndoEffect();
        bool done = false;
        tile.PlayUndoAnimation(() => done = true);
        var glow = tile.Node.Find(TileView.UndoLight)!.GetComponent<Image>()!;

        // Late enough for the wiggle to have called back, while the glow is still at full
        // strength; a second later it has left the tile.
        board.Host.Advance(0.85);
        Assert.True(done);
        Assert.Equal(1f, glow.Color.A, 3);
        board.Host.Advance(1.0);
        Assert.Null(tile.Node.Find(TileView.UndoLight));
    }

    [Fact]
    public void AViewGivenBackMidAnimationComesOutOfThePoolClean()
    {
        var tile = Free;
        bool done = false;
        tile.PlayHintAnimation(() => done = true);
        tile.ShowUndoEffect();
        // Stops well inside the hint, which needs up to about a second, so the restart interrupts
        // both the shake and the glow.
        board.Host.Advance(0.2);

        // Restarting gives the views back and builds the board from the pool again, so the
        // interrupted view may return as any tile; hence the check of all of them.
        board.Logic.GameStart();
        board.WaitForBoard();

        // Giving a view back drops its pending callback instead of running it.
        Assert.False(done);
        Assert.All(board.Logic.LayerViews.SelectMany(l => l.TileViews), t =>
        {
            Assert.Equal(0f, t.Node.Rotation);
            Assert.Null(t.Node.Find(TileView.HintLight));
            Assert.Null(t.Node.Find(TileView.UndoLight));
        });
    }

    [Fact]
    public void TheCellOfATileInTheMainGameIsWhereTheUndoFliesItBack()
    {
        var tile = Free;
        // Taken before the tap, because the node itself moves to the bar.
        var home = tile.Node.WorldPosition;
        board.Tap(tile);
        board.Settle();

        Assert.Equal(TileState.InSlot, tile.TileModel!.CurState);
        // The tile is in the bar when asked, so the answer must come from its cell on the board
        // and not from where the node is now.
        Assert.Equal(home.X, tile.GetPosInMainGame().X, 2);
        Assert.Equal(home.Y, tile.GetPosInMainGame().Y, 2);
    }
}
