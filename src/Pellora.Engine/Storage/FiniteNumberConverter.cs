using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pellora.Engine.Storage;

/// <summary>Refuses 1e400 and its like: the reader would turn them into infinity, which no field of the game can hold.</summary>
internal sealed class FiniteNumberConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        double value = reader.GetDouble();
        if (!double.IsFinite(value)) throw new JsonException("a number is out of range");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (!double.IsFinite(value)) throw new JsonException($"{value} cannot be saved");
        writer.WriteNumberValue(value);
    }
}
