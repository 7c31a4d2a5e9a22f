/*
 * Converts an AnimationCurve to and from JSON in one forward pass over the tokens. Read picks the
 * form by its first token, ReadKeys walks the key array, ReadKey builds one key from an object or
 * an array, and ReadNumber turns a scalar into a float. Each of them starts on the first token of
 * its value and leaves the reader on the last one, which lets the calling loop step to the next
 * element with Read. Write emits the object form alone, and WriteNumber chooses number or string
 * so that ReadNumber can take the value back.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Writes <c>{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":0}]}</c>. Reads that, a bare
/// array of keys, and keys written as arrays <c>[time, value, inTangent, outTangent]</c>; names are
/// matched without regard to case, and infinite slopes travel as the strings "Infinity"/"-Infinity".
/// </summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Keys may come in any order, since the AnimationCurve constructor sorts its own copy by
        // time.
        if (reader.TokenType == JsonTokenType.StartArray) return new AnimationCurve(ReadKeys(ref reader).ToArray());
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("an animation curve is an object or an array of keys");

        var keys = new List<Keyframe>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("malformed animation curve");
            var name = reader.GetString();
            reader.Read();
            // A repeated "keys" property replaces the earlier list, and an object without one
            // gives an empty curve. Skip passes over a whole nested object or array, so unknown
            // properties may hold any value.
            if (string.Equals(name, "keys", StringComparison.OrdinalIgnoreCase)) keys = ReadKeys(ref reader);
            else reader.Skip();
        }

        return new AnimationCurve(keys.ToArray());
    }

    private static List<Keyframe> ReadKeys(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("animation curve keys must be an array");
        var keys = new List<Keyframe>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) keys.Add(ReadKey(ref reader));
        return keys;
    }

    private static Keyframe ReadKey(ref Utf8JsonReader reader)
    {
        // A property missing from an object key keeps its zero here, so {"time":1} becomes a flat
        // key of value 0 at time 1.
        float time = 0, value = 0, inT = 0, outT = 0;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            Span<float> parts = stackalloc float[4];
            int n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                float f = ReadNumber(ref reader);
                // Elements past the fourth are dropped but must still parse as numbers. Reading on
                // to EndArray keeps the reader in step for the next key.
                if (n < 4) parts[n] = f;
                n++;
            }

            if (n < 2) throw new JsonException("a key written as an array needs at least [time, value]");
            return new Keyframe(parts[0], parts[1], parts[2], parts[3]);
        }

        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a curve key is an object or an array");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? "";
            reader.Read();
            switch (name.ToLowerInvariant())
            {
                case "time":
                    time = ReadNumber(ref reader);
                    break;
                case "value":
                    value = ReadNumber(ref reader);
                    break;
                case "intangent":
                case "in":
                    inT = ReadNumber(ref reader);
                    break;
                case "outtangent":
                case "out":
                    outT = ReadNumber(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        return new Keyframe(time, value, inT, outT);
    }

    private static float ReadNumber(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetSingle();
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString();
            // The invariant culture fixes the point as decimal separator. Quoted numbers such as
            // "0.5" pass too, and text that does not parse falls through to the exception.
            if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        }

        throw new JsonException($"expected a number in an animation curve, found {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        foreach (var k in value.Keys)
        {
            writer.WriteStartObject();
            WriteNumber(writer, "time", k.Time);
            WriteNumber(writer, "value", k.Value);
            WriteNumber(writer, "inTangent", k.InTangent);
            WriteNumber(writer, "outTangent", k.OutTangent);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteNumber(Utf8JsonWriter writer, string name, float v)
    {
        // JSON has no literal for infinity or NaN, and the writer throws on them, so they go out
        // as text. Infinite slopes must survive because AnimationCurve.Evaluate holds the left
        // key's value across such a segment.
        if (float.IsFinite(v)) writer.WriteNumber(name, v);
        else writer.WriteString(name, v.ToString(CultureInfo.InvariantCulture));
    }
}
