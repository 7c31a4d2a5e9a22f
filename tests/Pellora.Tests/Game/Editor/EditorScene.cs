using System.Numerics;
using System.Text;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Engine.Storage;
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Editor;

/// <summary>
/// The editor on the headless host: level files in a folder of the test, the history in a save
/// store in the test's data folder, the shipped animation parameters for tries of a level.
/// Use from tests in <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class EditorScene : IDisposable
{
    public EditorScene((int World, int Level)? open = null, Action<EditorScene>? before = null)
    {
        var files = new MemoryFileSource();
        files.Add("GameParams.json", File.ReadAllBytes(Path.Combine(new ShippedAssets().Root, "GameParams.json")));
        Game = new GameTestScope(files);
        GameRandom.Seed(11);
        LevelsFolder = Path.Combine(Game.DataFolder, "levels");
        Directory.CreateDirectory(LevelsFolder);
        before?.Invoke(this);
        Start(open);
    }

    public GameTestScope Game { get; }

    public HeadlessHost Host => Game.Host;

    public string LevelsFolder { get; }

    public EditorScreen Screen { get; private set; } = null!;

    public MapMaker Maker => Screen.Maker;

    public void Dispose()
    {
        TileTools.ResetForTests();
        Game.Dispose();
    }

    /// <summary>Leaves the editor (its object destroyed, as when the scene goes) and starts it again on a fresh store.</summary>
    public void Restart((int World, int Level)? open = null)
    {
        Screen.Node.Destroy();
        Host.Step();
        Start(open);
    }

    private void Start((int World, int Level)? open)
    {
        // A store of its own every time, so a restart reads what is on disk.
        var store = new SaveStore(Game.DataFolder, Game.Log);
        Screen = EditorStartup.BuildEditorScene(Host.Scene, new EditorStartOptions { History = store, LevelsFolder = LevelsFolder, Level = open, DealJudges = () => new SolverDealJudge(new SystemRandomSource(1)) });
        Host.Step();
    }

    public string PathOf(int world, int level) => Path.Combine(LevelsFolder, $"World{world}", $"Level{world}-{level}.json");

    /// <summary>A level file in the levels folder: layers bottom first, each a list of [row, column] cells.</summary>
    public string WriteLevel(int world, int level, int isLayer0Odd, int pictures, params int[][][] layers)
    {
        var sb = new StringBuilder();
        sb.Append("{\"WorldID\":").Append(world).Append(",\"LevelID\":").Append(level)
          .Append(",\"IsLayer0Odd\":").Append(isLayer0Odd).Append(",\"TileTypeNumber\":").Append(pictures).Append(",\"EasyLevel\":3,\"HardNumber\":40,\"Data\":[");
        sb.Append(string.Join(",", layers.Select(l => "[" + string.Join(",", l.Select(c => $"[{c[0]},{c[1]}]")) + "]")));
        sb.Append("]}");
        var path = PathOf(world, level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    public void Load(int world, int level)
    {
        Maker.loadWorldID = world;
        Maker.loadLevelID = level;
        Assert.True(Maker.LoadLevelData(), Maker.LastNotice?.Text);
    }

    /// <summary>Each layer's set cells, bottom first.</summary>
    public List<List<(int Row, int Column)>> Cells() =>
        Maker.mapData.Select(l => l.GetSetCells().Select(p => (p.RowY, p.ColumnX)).ToList()).ToList();

    public List<bool> Parities() => Maker.mapData.Select(l => l.isOddLayer).ToList();

    /// <summary>Where the active layer's cell is on the canvas.</summary>
    public Vector2 CellPoint(int row, int column) =>
        HeadlessHost.CenterOf(Maker.mapData[Maker.activedLayer].GetTile(row, column)!.tileCollider.Node);

    public static int[][] Row(int row, int count, int firstColumn = 0) =>
        Enumerable.Range(firstColumn, count).Select(c => new[] { row, c }).ToArray();
}
