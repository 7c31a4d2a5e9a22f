using System.Text.Json.Serialization;

namespace Pellora.Game.Board.Model;

/// <summary>A level file as read, plus the model last built from it.</summary>
public class MapEntity
{
    public int WorldID { get; set; }

    public int LevelID { get; set; }

    /// <summary>1: layer 0 is odd; anything else: even. Layers alternate from there.</summary>
    public int IsLayer0Odd { get; set; }

    public int TileTypeNumber { get; set; }

    public int EasyLevel { get; set; }

    public int HardNumber { get; set; }

    /// <summary>Layers bottom first; a layer is a list of [RowY, ColumnX] cells.</summary>
    public List<List<List<int>>> Data { get; set; } = new();

    /// <summary>The level the editor's record describes, as a level file reads it (the layers shared, not copied).</summary>
    public static MapEntity From(MapModelForSave record) => new()
    {
        WorldID = record.WorldID,
        LevelID = record.LevelID,
        IsLayer0Odd = record.IsLayer0Odd,
        TileTypeNumber = record.TileTypeNumber,
        EasyLevel = record.EasyLevel,
        HardNumber = record.HardNumber,
        Data = record.Data,
    };

    /// <summary>The model last built from this entity; not part of the file.</summary>
    [JsonIgnore]
    public MapModel? mm;

    /// <summary>Builds the model on the first call; later calls rebuild that same model and return it.</summary>
    public MapModel ToMapModel()
    {
        if (mm == null) mm = new MapModel(this);
        else mm.Refresh(this);
        return mm;
    }

    public override string ToString() => $"WordId:{WorldID} LevelId:{LevelID}";
}
