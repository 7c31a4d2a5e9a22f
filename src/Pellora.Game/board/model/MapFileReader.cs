using System.Text.Json;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Model;

/// <summary>
/// Reads the text of a level file into a <see cref="MapEntity"/> and lists everything wrong with it.
/// Members are matched by name; an absent integer reads as 0, <c>Data</c> must be there. The entity
/// is given whenever the text has the shape of a level, even with faults in its content (a repeated
/// cell, a count that is not a multiple of 3), so tools can still open it; the game refuses any fault.
/// </summary>
public static class MapFileReader
{
    private static readonly string[] IntMembers = ["WorldID", "LevelID", "IsLayer0Odd", "TileTypeNumber", "EasyLevel", "HardNumber"];

    public static MapEntity? Read(string? text, List<string> faults)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            faults.Add("the text is empty");
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            faults.Add("not JSON: " + e.Message);
            return null;
        }

        using (doc)
        {
            var entity = ReadShape(doc.RootElement, faults);
            if (entity != null) CheckContent(entity, faults);
            return entity;
        }
    }

    private static MapEntity? ReadShape(JsonElement root, List<string> faults)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add("the text is not a JSON object");
            return null;
        }

        var ints = new int[IntMembers.Length];
        for (int i = 0; i < IntMembers.Length; i++)
        {
            if (!root.TryGetProperty(IntMembers[i], out var v)) continue;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out ints[i])) faults.Add($"{IntMembers[i]} is not an integer: {v.GetRawText()}");
        }

        if (!root.TryGetProperty("Data", out var data))
        {
            faults.Add("missing Data");
            return null;
        }

        if (data.ValueKind != JsonValueKind.Array)
        {
            faults.Add("Data is not a list of layers");
            return null;
        }

        bool shapeOk = true;
        var layers = new List<List<List<int>>>(data.GetArrayLength());
        int li = 0;
        foreach (var layerEl in data.EnumerateArray())
        {
            var layer = new List<List<int>>();
            if (layerEl.ValueKind != JsonValueKind.Array)
            {
                faults.Add($"layer {li} is not a list of cells");
                shapeOk = false;
            }
            else
            {
                int ci = 0;
                foreach (var cellEl in layerEl.EnumerateArray())
                {
                    var cell = ReadCell(cellEl, li, ci, faults);
                    if (cell == null) shapeOk = false;
                    else layer.Add(cell);
                    ci++;
                }
            }

            layers.Add(layer);
            li++;
        }

        if (!shapeOk) return null;
        return new MapEntity
        {
            WorldID = ints[0],
            LevelID = ints[1],
            IsLayer0Odd = ints[2],
            TileTypeNumber = ints[3],
            EasyLevel = ints[4],
            HardNumber = ints[5],
            Data = layers,
        };
    }

    private static List<int>? ReadCell(JsonElement cellEl, int layer, int index, List<string> faults)
    {
        if (cellEl.ValueKind != JsonValueKind.Array)
        {
            faults.Add($"layer {layer}, cell {index}: {cellEl.GetRawText()} is not a list of numbers");
            return null;
        }

        var cell = new List<int>(2);
        foreach (var n in cellEl.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int v))
            {
                faults.Add($"layer {layer}, cell {index}: {cellEl.GetRawText()} holds something that is not an integer");
                return null;
            }

            cell.Add(v);
        }

        return cell;
    }

    private static void CheckContent(MapEntity entity, List<string> faults)
    {
        int tiles = 0;
        var seen = new Dictionary<(int, int), int>();
        for (int li = 0; li < entity.Data.Count; li++)
        {
            bool odd = (li % 2 == 0) == (entity.IsLayer0Odd == 1);
            int rows = BoardGeometry.RowCount(odd), cols = BoardGeometry.ColumnCount(odd);
            seen.Clear();
            var layer = entity.Data[li];
            for (int ci = 0; ci < layer.Count; ci++)
            {
                var cell = layer[ci];
                if (cell.Count < 2)
                {
                    faults.Add($"layer {li}, cell {ci}: {CellText(cell)} has fewer than two numbers");
                    continue;
                }

                tiles++;
                var key = (cell[0], cell[1]);
                if (seen.TryGetValue(key, out int first)) faults.Add($"layer {li}: cell [{cell[0]}, {cell[1]}] is listed twice (cells {first} and {ci})");
                else seen.Add(key, ci);
                if (!BoardGeometry.IsInsideGrid(cell[0], cell[1], odd))
                    faults.Add($"layer {li}: cell [{cell[0]}, {cell[1]}] lies outside the {(odd ? "odd" : "even")} layer's grid of {rows} rows and {cols} columns");
            }
        }

        if (tiles == 0) faults.Add("the level has no tiles");
        else if (tiles % MapModel.LevelCollectNum != 0) faults.Add($"tile count {tiles} is not a multiple of 3");

        // The dealing needs at least one picture after the ease reduction, and there are only so many pictures.
        if (entity.TileTypeNumber < 2 || entity.TileTypeNumber > ConstantManager.MAX_TILE_TYPE)
            faults.Add($"TileTypeNumber {entity.TileTypeNumber} is outside 2 to {ConstantManager.MAX_TILE_TYPE}");
    }

    private static string CellText(List<int> cell) => "[" + string.Join(", ", cell) + "]";
}
