using System.Globalization;
using System.Text;

namespace Pellora.Game.Board.Model;

/// <summary>Writes a level record as level-file JSON, the members in file order and one layer to a line, so files read and diff well.</summary>
public static class MapFileWriter
{
    public static string ToJson(MapModelForSave level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        Member(sb, "WorldID", level.WorldID);
        Member(sb, "LevelID", level.LevelID);
        Member(sb, "IsLayer0Odd", level.IsLayer0Odd);
        Member(sb, "TileTypeNumber", level.TileTypeNumber);
        Member(sb, "EasyLevel", level.EasyLevel);
        Member(sb, "HardNumber", level.HardNumber);
        sb.Append("  \"Data\": [\n");
        for (int i = 0; i < level.Data.Count; i++)
        {
            sb.Append("    [");
            sb.Append(string.Join(",", level.Data[i].Select(c => "[" + string.Join(",", c.Select(n => n.ToString(CultureInfo.InvariantCulture))) + "]")));
            sb.Append(i + 1 < level.Data.Count ? "],\n" : "]\n");
        }

        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static void Member(StringBuilder sb, string name, int value) =>
        sb.Append("  \"").Append(name).Append("\": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(",\n");
}
