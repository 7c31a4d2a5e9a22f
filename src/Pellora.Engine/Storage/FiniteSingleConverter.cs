/*
 * Reads and writes JSON floats, throwing JsonException for infinity or NaN in both directions.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pellora.Engine.Storage;

/// <summary>The float twin of <see cref="FiniteNumberConverter"/>.</summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The check must run on the float itself: 1e39 is finite as a double, yet GetSingle turns
        // it into infinity.
        float value = reader.GetSingle();
        if (!float.IsFinite(value)) throw new JsonException("a number is out of range");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (!float.IsFinite(value)) throw new JsonException($"{value} cannot be saved");
        writer.WriteNumberValue(value);
    }
}
