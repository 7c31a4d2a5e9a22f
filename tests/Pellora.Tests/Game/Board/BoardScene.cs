using Pellora.Game.Progress.Guides;
using System.Text;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Game.App;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Board;

/// <summary>
/// The game scene of a level on the headless host: the shipped animation parameters, small level
/// files written by the test, a seeded random source, the player in memory, and a record of the
/// popups asked for and the tiles sent to the bar. Use from tests in <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class BoardScene : IDisposable
{
    /// <param name="savedPlayer">Play on the saved player record (stores in the test's data folder) instead of one in memory.</param>
    /// <param name="fileSystem">The stores' disk, for a saved player; the real one by default.</param>
    /// <param name="configure">More for the flow before it starts (a play aid).</param>
    public BoardScene(int seed = 7, bool savedPlayer = false, Pellora.Engine.Storage.IStorageFileSystem? fileSystem = null, Action<GameLogic>? configure = null)
    {
        var files = new MemoryFileSource();
        files.Add("GameParams.json", File.ReadAllBytes(Path.Combine(new ShippedAssets().Root, "GameParams.json")));
        Game = new GameTestScope(files);
        GameRandom.Seed(seed);
        if (savedPlayer)
        {
            Storage = GameStorage.Open(Game.DataFolder, TimeSpan.Zero, LogManagerEngineLog.Instance, fileSystem);
            Storage.Bind(PlayerManager.Instance, GuideManager.Instance);
            PlayerManager.Instance.Init();
        }

        Logic = GameStartup.BuildGameScene(Game.Host.Scene, TestServices.Create(player: savedPlayer ? null : Player, audio: Services, dots: Services), configure);
        EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => Popups.Add((e.PopupType, Host.Clock.Time)));
        EventManager.Register<BoardEvent.TileMove>().Subscribe(e => Moves.Add((e.TileView, e.TileView.TileModel?.TileType ?? -1, Host.Clock.Time)));
        EventManager.Register<GameEvent.AutoMatchCheck>().Subscribe(e => AutoMatchChecks.Add(e.remains));
    }

    public GameTestScope Game { get; }

    public GameStorage? Storage { get; }

    public HeadlessHost Host => Game.Host;

    public MemoryBoardPlayer Player { get; } = new();

    public RecordingBoardServices Services { get; } = new();

    public GameLogic Logic { get; }

    public PropButtons BottomPanel => new(Logic.MainGameBottomPanel!);

    public SlotView Slot => Logic.Bar;

    public MainGamePanel Panel => Logic.MainGamePanel!;

    public List<(PopupType Type, double Time)> Popups { get; } = new();

    public List<(TileView Tile, int Type, double Time)> Moves { get; } = new();

    public List<int> AutoMatchChecks { get; } = new();

    public void Dispose()
    {
        Storage?.Dispose();
        Game.Dispose();
    }

    /// <summary>A level file: layers bottom first, each a list of [row, column] cells.</summary>
    public void AddLevel(int world, int level, int isLayer0Odd, params int[][][] layers)
    {
        var sb = new StringBuilder();
        sb.Append("{\"WorldID\":").Append(world).Append(",\"LevelID\":").Append(level)
          .Append(",\"IsLayer0Odd\":").Append(isLayer0Odd).Append(",\"TileTypeNumber\":3,\"EasyLevel\":1,\"HardNumber\":40,\"Data\":[");
        sb.Append(string.Join(",", layers.Select(l => "[" + string.Join(",", l.Select(c => $"[{c[0]},{c[1]}]")) + "]")));
        sb.Append("]}");
        Game.Files.Add(TileTools.GetResourcesPath(world, level, 1) + ".json", sb.ToString());
    }

    /// <summary>Puts guide rows (id, world, level, text, "x,y") in the guide table and loads the tables.</summary>
    public void AddGuides(params (string Id, int World, int Level)[] guides)
    {
        var rows = guides.Select(g => $"{{\"id\":\"{g.Id}\",\"worldId\":{g.World},\"levelId\":{g.Level},\"texts\":[\"{g.Id} text\"],\"textPos\":[\"0,-400\"]}}");
        Game.Files.Add("Tables/Guide.json", "[" + string.Join(",", rows) + "]");
        Pellora.Game.Tables.TableDataManager.Instance.Init(new Pellora.Game.Tables.TableInitializer());
    }

    /// <summary>Cells of one row, from a column on.</summary>
    public static int[][] Row(int row, int count, int firstColumn = 0) =>
        Enumerable.Range(firstColumn, count).Select(c => new[] { row, c }).ToArray();

    public static int[][] Cells(params (int Row, int Column)[] cells) => cells.Select(c => new[] { c.Row, c.Column }).ToArray();

    /// <summary>Starts the level and runs until every layer has landed and been checked for cover.</summary>
    public void Start(int world, int level)
    {
        Logic.StartLevelWithID(world, level);
        WaitForBoard();
    }

    public void WaitForBoard()
    {
        int layers = Logic.LayerViews.Count;
        Host.Advance(layers * BoardLayout.LayerEntryStaggerMs / 1000.0 + Logic.animParam.Duration + BoardLayout.CoverCheckDelayMs / 1000.0 + 0.05);
    }

    public TileView Tile(int layer, int row, int column) =>
        Logic.LayerViews[layer].TileViews.Single(t => t.TileModel!.CurTilePos.RowY == row && t.TileModel.CurTilePos.ColumnX == column);

    /// <summary>Writes pictures over the dealt ones, layer by layer in the layers' tile order.</summary>
    public void SetPictures(params int[][] perLayer)
    {
        for (int l = 0; l < perLayer.Length; l++)
        {
            var tiles = Logic.LayerViews[l].TileViews;
            Assert.Equal(perLayer[l].Length, tiles.Count);
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].TileModel!.TileType = perLayer[l][i];
                tiles[i].UpdateTileIcon();
            }
        }
    }

    /// <summary>A finger's tap on the tile: press and release, a frame each.</summary>
    public void Tap(TileView tile) => Host.Tap(tile.IconBg.Node);

    public void Settle(double seconds = 1.5) => Host.Advance(seconds);

    /// <summary>Runs frames until the condition holds; fails the test after the timeout.</summary>
    public void Until(Func<bool> condition, string what, double timeout = 5)
    {
        Assert.True(Host.StepUntil(condition, timeout), "timed out waiting for " + what);
    }

    public List<PopupType> PopupTypes => Popups.Select(p => p.Type).ToList();

    public IEnumerable<TileView> BarViews => Slot.Groups.SelectMany(g => g.TileViews);
}
