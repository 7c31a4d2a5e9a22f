/*
 * Builds a level record's JSON text by hand in a StringBuilder and returns it, leaving the disk to
 * the caller. ToJson puts the number fields first through Member, then the layers in list order.
 */
using System.Globalization;
using System.Text;
using Pellora.Game.Board.Model;

namespace Pellora.AssetForge.Levels;

/// <summary>Writes a level record as JSON, one layer to a line, so the files read and diff well.</summary>
internal static class LevelFileWriter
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
            // The last layer gets no comma, as JSON forbids a trailing one.
            sb.Append(i + 1 < level.Data.Count ? "],\n" : "]\n");
        }

        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Ends with a comma in every case, which is valid only because Data follows the last member.
    /// </summary>
    private static void Member(StringBuilder sb, string name, int value) =>
        sb.Append("  \"").Append(name).Append("\": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(",\n");
}
