using System.Text;
using System.Text.Json;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Model;

/// <summary>
/// Reads a level file into a <see cref="MapEntity"/> and lists everything wrong with it: the one
/// reader of level files, for the game and the checker alike. A file is UTF-8 text, with or without
/// a byte-order mark; members are matched by name, each at most once; an absent integer reads as 0,
/// <c>Data</c> must be there. The entity is given whenever the text has the shape of a level, even
/// with faults in its content (a repeated cell, a count that is not a multiple of 3), so tools can
/// still open it; the game refuses any fault.
/// </summary>
public static partial class MapFileReader
{
    /// <summary>A level file is a few kilobytes; anything near this is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    // Far above any level that fits a screen (the shipped ones have up to 5 layers and 132 tiles),
    // low enough that a wild file cannot stall the start of a level.
    public const int MaxLayers = 40;
    public const int MaxTiles = 900;

    /// <summary>The grades the editor offers; a file may hold any other (it deals with no planted triples).</summary>
    public const int MinEasyLevel = 1;
    public const int MaxEasyLevel = 10;

    // Fault messages quote the file, but never more than this of it.
    private const int MaxQuotedChars = 60;

    private static readonly string[] IntMembers = ["WorldID", "LevelID", "IsLayer0Odd", "TileTypeNumber", "EasyLevel", "HardNumber"];

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowDuplicateProperties = false,
        MaxDepth = 16,
    };

    /// <summary>The bytes of a level file as the disk or the asset store gave them.</summary>
    public static MapEntity? Read(ReadOnlySpan<byte> bytes, List<string> faults)
    {
        if (bytes.Length > MaxFileBytes)
        {
            faults.Add($"the file is {bytes.Length} bytes, over the {MaxFileBytes}-byte limit of a level file");
            return null;
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            faults.Add("the file is UTF-16 text; level files are UTF-8");
            return null;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            faults.Add("the file is not UTF-8 text");
            return null;
        }

        return ReadText(text, faults);
    }

    /// <summary>A level text already in memory (the editor's).</summary>
    public static MapEntity? Read(string? text, List<string> faults) => ReadText(text, faults);

    private static MapEntity? ReadText(string? text, List<string> faults)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            faults.Add("the text is empty");
            return null;
        }

        if (text.Contains('\0'))
        {
            faults.Add("the text holds NUL characters (UTF-16 or binary, not UTF-8 text)");
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException e) when (DuplicateName().Match(e.Message) is { Success: true } duplicate)
        {
            faults.Add($"{Shorten(duplicate.Groups[1].Value, MaxQuotedChars)} is given twice; each member may appear once");
            return null;
        }
        catch (JsonException e)
        {
            faults.Add("not JSON: " + Shorten(e.Message, 200));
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
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out ints[i])) faults.Add($"{IntMembers[i]} is not an integer: {Quote(v)}");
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

        if (data.GetArrayLength() > MaxLayers)
        {
            faults.Add($"the level has {data.GetArrayLength()} layers; at most {MaxLayers} are allowed");
            return null;
        }

        int cells = 0;
        foreach (var layerEl in data.EnumerateArray()) cells += layerEl.ValueKind == JsonValueKind.Array ? layerEl.GetArrayLength() : 0;
        if (cells > MaxTiles)
        {
            faults.Add($"the level has {cells} cells; at most {MaxTiles} tiles are allowed");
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
            faults.Add($"layer {layer}, cell {index}: {Quote(cellEl)} is not a list of numbers");
            return null;
        }

        var cell = new List<int>(2);
        foreach (var n in cellEl.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int v))
            {
                faults.Add($"layer {layer}, cell {index}: {Quote(cellEl)} holds something that is not an integer");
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
        // EasyLevel is any whole number: 0, a negative one or one above 10 plants no easy triples and
        // leaves the editor's factor at 1 (the dealing's tables say so), so the reader takes them all.
        if (entity.HardNumber < 0) faults.Add($"HardNumber {entity.HardNumber} is below 0");
    }

    private static string CellText(List<int> cell) => Shorten("[" + string.Join(", ", cell) + "]", MaxQuotedChars);

    private static string Quote(JsonElement value) => Shorten(value.GetRawText(), MaxQuotedChars);

    [System.Text.RegularExpressions.GeneratedRegex("^Duplicate property '(.*)' encountered")]
    private static partial System.Text.RegularExpressions.Regex DuplicateName();

    private static string Shorten(string text, int max) => text.Length <= max ? text : text[..max] + $"… ({text.Length - max} more characters)";
}
