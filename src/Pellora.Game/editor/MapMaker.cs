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
/// "TileIdler". Commands are here and in the partial files beside this one (drawing and transforms,
/// undo, level files and the history).
/// </summary>
public sealed partial class MapMaker : MonoSingleton<MapMaker>
{
#pragma warning disable CA1707 // the game's own names
    public const int ODD_COLUMNCOUNT = ConstantManager.ODD_COLUMNCOUNT;
    public const int ODD_ROWCOUNT = ConstantManager.ODD_ROWCOUNT;
    public const int EVEN_COLUMNCOUNT = ConstantManager.EVEN_COLUMNCOUNT;
    public const int EVEN_ROWCOUNT = ConstantManager.EVEN_ROWCOUNT;
    public const float TILEWIDTH = ConstantManager.TILEWIDTH;
    public const float TILEHEIGHT = ConstantManager.TILEHEIGHT;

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
        ReadHistory();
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
        UpdatePainting();
        UpdateReadOuts();
        UpdateHistory();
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
        IsModified = true;
        historyDirty = true;
        Changed?.Invoke();
    }

    // ---------------------------------------------------------------- helpers

    internal void Notice(string text, bool error = false)
    {
        var notice = new EditorNotice(text, error);
        LastNotice = notice;
        if (error) LogManager.LogWarning("editor: ", text);
        Noticed?.Invoke(notice);
    }

    internal void RaiseChanged() => Changed?.Invoke();

    private LayerForEditor NewLayer(bool odd)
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

    private void PoolLayer(int index)
    {
        var layer = mapData[index];
        layer.ClearTileData();
        mapData.RemoveAt(index);
        FactoryManager.Instance.PushItem(FactoryType.GameEditorFactory, LayerForEditor.PoolName, layer.Node);
    }

    private void ClearLayers()
    {
        while (mapData.Count > 0) PoolLayer(mapData.Count - 1);
    }

    private void RefreshSortingOrder()
    {
        foreach (var layer in mapData) layer.UpdateTileSortingOrder();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
