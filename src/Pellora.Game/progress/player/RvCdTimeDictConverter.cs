using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pellora.Game.Foundation;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// The cool-down map on disk: keys are the offers' fixed numbers ("12"), which outlive any rename of
/// the enum. Names ("LevelStartProp") are read too, for files written by hand or by the default
/// writer. A key this version does not know (an offer of a newer game) is skipped, so the record
/// still loads; cool-downs are short-lived, so losing one costs nothing.
/// </summary>
public sealed class RvCdTimeDictConverter : JsonConverter<Dictionary<ERVType, DateTime>>
{
    // Far more than there are offers; a file with more entries than this is not one of ours.
    public const int MaxEntries = 256;

    public override Dictionary<ERVType, DateTime> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the cool-downs must be an object");
        var result = new Dictionary<ERVType, DateTime>();
        int entries = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return result;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a cool-down needs a key");
            if (++entries > MaxEntries) throw new JsonException($"more than {MaxEntries} cool-downs");
            var key = reader.GetString()!;
            reader.Read();
            var time = JsonSerializer.Deserialize<DateTime>(ref reader, options);
            if (TryParseKey(key, out var type)) result[type] = time;
        }

        throw new JsonException("the cool-downs end early");
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<ERVType, DateTime> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (type, time) in value)
        {
            writer.WritePropertyName(((int)type).ToString(CultureInfo.InvariantCulture));
            JsonSerializer.Serialize(writer, time, options);
        }

        writer.WriteEndObject();
    }

    private static bool TryParseKey(string key, out ERVType type)
    {
        if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            type = (ERVType)number;
            return Enum.IsDefined(type);
        }

        // Enum.TryParse would also take "1, 2" and " 3"; only a plain name is a name.
        foreach (var candidate in Enum.GetValues<ERVType>())
        {
            if (string.Equals(candidate.ToString(), key, StringComparison.Ordinal))
            {
                type = candidate;
                return true;
            }
        }

        type = default;
        return false;
    }
}
