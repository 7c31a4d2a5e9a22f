using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Pellora.Engine.Storage;

/// <summary>How records are turned into JSON: public fields and properties by name, defaults kept for missing ones, unknown ones ignored.</summary>
public static class SaveJson
{
    /// <summary>A new options object each call, so a caller may add converters to its own copy.</summary>
    public static JsonSerializerOptions CreateOptions(TimeZoneInfo? zone = null)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = 32,
            AllowDuplicateProperties = false,
            AllowTrailingCommas = false,
            // A hand-written null in place of a list would otherwise reach the game as a null list.
            RespectNullableAnnotations = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            // Keeps "+01:00" and Chinese text readable in the file; the file is never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new IsoDateTimeConverter(zone));
        options.Converters.Add(new FiniteNumberConverter());
        options.Converters.Add(new FiniteSingleConverter());
        return options;
    }
}
