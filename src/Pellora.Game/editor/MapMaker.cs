using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Editor;

/// <summary>
/// The level editor: a stack of layers of cells, painted by the designer, with the level's world,
/// level, pictures and ease. Layers live under "TileRunner"; pooled layers and cells wait under
/// "TileIdler". The layers and the fields are kept here; the painting is the canvas's
/// (<see cref="EditorCanvas"/>), undo and redo the history's (<see cref="EditorUndoHistory"/>), level
/// files and the drawing kept between uses the files' (<see cref="EditorLevelFiles"/>).
/// </summary>
public sealed class MapMaker : MonoSingleton<MapMaker>
{
#pragma warning disable CA1707 // the game's own names
    public const int ODD_COLUMNCOUNT = ConstantManager.ODD_COLUMNCOUNT;
    public const int ODD_ROWCOUNT = ConstantManager.ODD_ROWCOUNT;
    public const int EVEN_COLUMNCOUNT = ConstantManager.EVEN_COLUMNCOUNT;
    public const int EVEN_ROWCOUNT = ConstantManager.EVEN_ROWCOUNT;
    public const float TILEWIDTH = ConstantManager.TILEWIDTH;
    public const float TILEHEIGHT = ConstantManager.TILEHEIGHT;

    public const string HistoryKey = "mapmaker_history_entity";
    public const string HistoryFile = "editor";

    public const int MaxGroupId = 4;

    /// <summary>Seconds a change may wait before the history is written: a crash loses at most this much.</summary>
    public const double HistoryDelay = 1.0;

    /// <summary>Steps kept for undo; older ones are let go.</summary>
    public const int UndoLimit = 100;

    public const string TileRunnerName = "TileRunner";
    public const string TileIdlerName = "TileIdler";

    public Node tileRunner = null!;
    public Node tileIdler = null!;

    public int loadWorldID;
    public int loadLevelID;
    public int loadGroupID = 1;

    public int curWorldID;
    public int curLevelID;
    public int curGroupID = 1;

    public int tileTypeNumber;
    // A new drawing starts at the easiest grade a level file may hold.
    public int easyLevel = MapFileReader.MinEasyLevel;
    public int hardNumber;

    public int activedLayer;

    /// <summary>The layers, bottom (index 0) to top.</summary>
    public readonly List<LayerForEditor> mapData = new();

    public Text? tileNumberText;
    public Text? curLayerNumber;
    public Text? totalLayerNumberText;
    public Text? minLayerNumberText;
    public Text? maxLayerNumberText;

    /// <summary>The level model of the last difficulty computation (or of the last load).</summary>
    public MapModel? targetMapModel;

    /// <summary>The copied layer's set cells as [RowY, ColumnX] pairs.</summary>
    public List<List<int>> layerDataCopy = new();
#pragma warning restore CA1707

    /// <summary>Raised for every line the designer should read.</summary>
    public event Action<EditorNotice>? Noticed;

    /// <summary>Raised after anything shown changed: the drawing, the active layer, a field.</summary>
    public event Action? Changed;

    public MapModel? TargetMapModel => targetMapModel;

    public int ActivedLayer => activedLayer;

    public IReadOnlyList<LayerForEditor> Layers => mapData;

    public EditorNotice? LastNotice { get; private set; }

    private readonly EditorUndoHistory history;
    private readonly EditorCanvas canvas;
    private readonly EditorLevelFiles files;

    public MapMaker()
    {
        history = new EditorUndoHistory(this);
        canvas = new EditorCanvas(this, history);
        files = new EditorLevelFiles(this);
    }

    /// <summary>The save store the drawing is kept in between uses (the "editor" file); none keeps nothing.</summary>
    public SaveStore? HistoryStore { get; set; }

    /// <summary>The file operations level files are written with (tests fail them).</summary>
    public IStorageFileSystem LevelFiles { get; set; } = LocalStorageFileSystem.Instance;

    /// <summary>Whether the drawing or a field changed since the level was last opened or saved.</summary>
    public bool IsModified { get; internal set; }

    // ---------------------------------------------------------------- start and stop

    protected override void Awake()
    {
        _ = Instance;
        mapData.Clear();
        _ = FactoryManager.Instance;
        tileRunner = Node.Find(TileRunnerName) ?? Node.AddChild(TileRunnerName);
        tileIdler = Node.Find(TileIdlerName) ?? Node.AddChild(TileIdlerName);
        tileIdler.SetActive(false);
        FactoryManager.Instance.GetFactory(FactoryType.GameEditorFactory)?.SetItemCollectTrans(tileIdler);
    }

    protected override void Start()
    {
        var first = NewLayer(odd: true);
        first.SetLayerNumber(0);
        mapData.Add(first);
        ActiveOneLayer(0);
        files.ReadHistory();
        ClearUndo();
        Changed?.Invoke();
    }

    protected override void OnDisable() => WriteHistory();

    // Quitting does not wait for the object to be disabled.
    protected override void OnApplicationQuit()
    {
        WriteHistory();
        base.OnApplicationQuit();
    }

    protected override void Update(float deltaTime)
    {
        canvas.Update();
        UpdateReadOuts();
        files.UpdateHistory();
    }

    // ---------------------------------------------------------------- layers

    public void AddLayerOnTop()
    {
        Record(() =>
        {
            bool odd = mapData.Count == 0 || !mapData[^1].isOddLayer;
            var layer = NewLayer(odd);
            layer.SetLayerNumber(mapData.Count);
            mapData.Add(layer);
            RefreshSortingOrder();
            ActiveOneLayer(mapData.Count - 1);
        });
    }

    public void DeleteLayerOnTop()
    {
        // Never below one layer: an empty stack has no layer to paint on and no level to save.
        if (mapData.Count <= 1)
        {
            Notice("The last layer stays: a level needs at least one.", error: true);
            return;
        }

        Record(() =>
        {
            PoolLayer(mapData.Count - 1);
            ActiveOneLayer(mapData.Count - 1);
        });
    }

    public void AddLayerOnBottom()
    {
        Record(() =>
        {
            bool odd = mapData.Count == 0 || !mapData[0].isOddLayer;
            var layer = NewLayer(odd);
            foreach (var other in mapData) other.AddLayerNumber();
            layer.SetLayerNumber(0);
            mapData.Insert(0, layer);
            RefreshSortingOrder();
            ActiveOneLayer(0);
        });
    }

    public void DeleteLayerOnBottom()
    {
        if (mapData.Count <= 1)
        {
            Notice("The last layer stays: a level needs at least one.", error: true);
            return;
        }

        Record(() =>
        {
            PoolLayer(0);
            // The same layer stays active: it is one place lower now.
            ActiveOneLayer(Math.Max(0, activedLayer - 1));
        });
    }

    public void DeleteOneLayer(int layerIndex)
    {
        if (mapData.Count <= 1 || layerIndex < 0 || layerIndex >= mapData.Count) return;
        Record(() =>
        {
            PoolLayer(layerIndex);
            ActiveOneLayer(Math.Max(0, layerIndex - 1));
        });
    }

    /// <summary>Makes a layer the one being edited: it is white and paintable, those below grey and locked, those above hidden.</summary>
    public void ActiveOneLayer(int layerIndex)
    {
        if (mapData.Count == 0) return;
        layerIndex = Math.Clamp(layerIndex, 0, mapData.Count - 1);
        activedLayer = layerIndex;
        for (int i = 0; i < mapData.Count; i++)
        {
            var layer = mapData[i];
            layer.Node.SetActive(i <= layerIndex);
            if (i == layerIndex) layer.ActiveLayer();
            else if (i < layerIndex) layer.DeactiveLayer();
        }

        if (curLayerNumber != null) curLayerNumber.Content = "Layer " + layerIndex.ToString(CultureInfo.InvariantCulture);
        Changed?.Invoke();
    }

    public void CopyLayer(int index)
    {
        if (index < 0 || index >= mapData.Count) return;
        layerDataCopy = mapData[index].GetTileDataForSave();
        Notice($"Copied layer {index}: {layerDataCopy.Count} tiles.");
    }

    /// <summary>Sets every copied cell in the layer; set cells stay set, cells the layer's grid lacks are dropped.</summary>
    public void PasteLayer(int index)
    {
        if (index < 0 || index >= mapData.Count) return;
        int dropped = 0;
        Record(() => dropped = mapData[index].InitTileDataWithLoadFile(layerDataCopy));
        Notice(dropped == 0
            ? $"Pasted {layerDataCopy.Count} tiles into layer {index}."
            : $"Pasted into layer {index}; {dropped} of {layerDataCopy.Count} tiles fall outside its grid and were left out.");
    }

    // ---------------------------------------------------------------- read-outs

    public int GetTileNumber()
    {
        int n = 0;
        foreach (var layer in mapData) n += layer.GetTileNumber();
        return n;
    }

    public int GetCurrentLayerCount() => mapData.Count;

    /// <summary>Tiles per picture.</summary>
    public int GetImageNumber() => tileTypeNumber == 0 ? 0 : GetTileNumber() / tileTypeNumber;

    public int GetLayerNumber()
    {
        if (mapData.Count == 0 || tileTypeNumber == 0) return 0;
        return GetTileNumber() / mapData.Count / tileTypeNumber;
    }

    /// <summary>The smallest and largest number of set cells of a layer (9999 and 0 without layers).</summary>
    public (int Min, int Max) GetLayerTileRange()
    {
        int min = 9999, max = 0;
        foreach (var layer in mapData)
        {
            int n = layer.GetTileNumber();
            min = Math.Min(min, n);
            max = Math.Max(max, n);
        }

        return (min, max);
    }

    private void UpdateReadOuts()
    {
        if (tileNumberText != null) tileNumberText.Content = Num(GetTileNumber());
        if (totalLayerNumberText != null) totalLayerNumberText.Content = Num(mapData.Count);
        var (min, max) = GetLayerTileRange();
        if (minLayerNumberText != null) minLayerNumberText.Content = Num(min);
        if (maxLayerNumberText != null) maxLayerNumberText.Content = Num(max);
    }

    // ---------------------------------------------------------------- fields

    public void SetWorld(int world) => SetField(() => curWorldID = loadWorldID = world);

    public void SetLevel(int level) => SetField(() => curLevelID = loadLevelID = level);

    public void SetTileTypeNumber(int count) => SetField(() => tileTypeNumber = count);

    public void SetEasyLevel(int grade) => SetField(() => easyLevel = grade);

    private void SetField(Action set)
    {
        set();
        MarkModified();
        Changed?.Invoke();
    }

    // ---------------------------------------------------------------- painting and transforms

    /// <summary>The primary button erases instead of painting (for a touchpad without a second button).</summary>
    public bool EraseBrush { get => canvas.EraseBrush; set => canvas.EraseBrush = value; }

    /// <summary>Transforms act on every layer instead of the active one.</summary>
    public bool TransformAllLayers { get; set; }

    public bool IsPainting => canvas.IsPainting;

    /// <summary>The cell of the active layer under the mouse, for the brush's outline (none off the board).</summary>
    public TileForEditor? HoveredCell => canvas.HoveredCell;

    /// <summary>A press on a cell's hit box: the stroke starts there, even for a click shorter than a frame.</summary>
    internal void OnCellPressed(TileForEditor tile, System.Numerics.Vector2 at) => canvas.OnCellPressed(tile, at);

    /// <summary>Sets or clears one cell of the active layer (the same as a click on it), as its own undo step.</summary>
    public bool SetCell(int rowY, int columnX, bool set) => canvas.SetCell(rowY, columnX, set);

    /// <summary>The transform on the active layer, or on all layers when <see cref="TransformAllLayers"/> is on.</summary>
    public bool TransformLayers(EditorTransform transform) => TransformLayers(transform, TransformAllLayers);

    /// <inheritdoc cref="EditorCanvas.TransformLayers"/>
    public bool TransformLayers(EditorTransform transform, bool allLayers) => canvas.TransformLayers(transform, allLayers);

    // ---------------------------------------------------------------- undo

    public int UndoCount => history.UndoCount;

    public int RedoCount => history.RedoCount;

    public bool Undo() => history.Undo();

    public bool Redo() => history.Redo();

    public void ClearUndo() => history.Clear();

    // ---------------------------------------------------------------- level files and the kept drawing

    /// <summary>The level as the player sees it: "1 - 3" for world 0, level 2.</summary>
    public static string LevelName(int world, int level) => EditorLevelFiles.LevelName(world, level);

    /// <summary>World, level and group in range, so a level file's path never leaves the level folder.</summary>
    public static bool CheckIds(int world, int level, int group, out string why) => EditorLevelFiles.CheckIds(world, level, group, out why);

    /// <inheritdoc cref="EditorLevelFiles.LoadLevelData"/>
    public bool LoadLevelData() => files.LoadLevelData();

    /// <inheritdoc cref="EditorLevelFiles.SaveMapDataByJson"/>
    public EditorSaveOutcome SaveMapDataByJson(bool checkFileExist) => files.SaveMapDataByJson(checkFileExist);

    /// <inheritdoc cref="EditorLevelFiles.CheckMapDataValid"/>
    public bool CheckMapDataValid() => files.CheckMapDataValid();

    public bool CheckHardNumberValid() => files.CheckHardNumberValid();

    /// <inheritdoc cref="EditorLevelFiles.GetSaveProblems()"/>
    public List<string> GetSaveProblems() => files.GetSaveProblems();

    /// <summary>The level record of the drawing, in file order.</summary>
    public MapModelForSave BuildRecord() => files.BuildRecord();

    /// <summary>The drawing as a level entity, as the game would read it from the saved file.</summary>
    public MapEntity BuildEntity() => files.BuildEntity();

    /// <inheritdoc cref="EditorLevelFiles.RefreshHardNum"/>
    public void RefreshHardNum() => files.RefreshHardNum();

    /// <summary>The drawing as the game's level model, with each layer's own parity.</summary>
    public MapModel BuildModel() => files.BuildModel();

    /// <summary>Keeps the drawing under "mapmaker_history_entity" in the "editor" file.</summary>
    public bool WriteHistory() => files.WriteHistory();

    // ---------------------------------------------------------------- helpers

    internal void Notice(string text, bool error = false)
    {
        var notice = new EditorNotice(text, error);
        LastNotice = notice;
        if (error) LogManager.LogWarning("editor: ", text);
        Noticed?.Invoke(notice);
    }

    internal void RaiseChanged() => Changed?.Invoke();

    /// <summary>A change the level file and the kept drawing do not have yet.</summary>
    internal void MarkModified()
    {
        IsModified = true;
        files.KeptDirty = true;
    }

    /// <summary>Runs a change of the drawing as one undo step (none when nothing changed).</summary>
    internal void Record(Action change) => history.Record(change);

    internal void EndPaintingFirst() => canvas.EndPaintingFirst();

    internal LayerForEditor NewLayer(bool odd)
    {
        var factory = FactoryManager.Instance;
        var node = factory.GetItem(FactoryType.GameEditorFactory, LayerForEditor.PoolName)
            ?? throw new GameException("the editor's layer template is missing");
        node.SetParent(tileRunner, keepWorldPosition: false);
        node.LocalPosition = default;
        node.SetAsLastSibling();
        var layer = node.GetComponent<LayerForEditor>()!;
        layer.tileData.Clear();
        layer.SetIsOddLayer(odd);
        int rows = BoardGeometry.RowCount(odd), columns = BoardGeometry.ColumnCount(odd);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var cellNode = factory.GetItem(FactoryType.GameEditorFactory, TileForEditor.PoolName)
                    ?? throw new GameException("the editor's cell template is missing");
                cellNode.SetParent(node, keepWorldPosition: false);
                var centre = BoardGeometry.CellCenter(r, c, odd);
                cellNode.LocalPosition = new System.Numerics.Vector3(centre, 0);
                var tile = cellNode.GetComponent<TileForEditor>()!;
                tile.SetTilePos(new TilePos(r, c));
                tile.TileActived();
                tile.TileDelighted();
                layer.AddTile(tile);
            }
        }

        return layer;
    }

    internal void PoolLayer(int index)
    {
        var layer = mapData[index];
        layer.ClearTileData();
        mapData.RemoveAt(index);
        FactoryManager.Instance.PushItem(FactoryType.GameEditorFactory, LayerForEditor.PoolName, layer.Node);
    }

    internal void ClearLayers()
    {
        while (mapData.Count > 0) PoolLayer(mapData.Count - 1);
    }

    internal void RefreshSortingOrder()
    {
        foreach (var layer in mapData) layer.UpdateTileSortingOrder();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
