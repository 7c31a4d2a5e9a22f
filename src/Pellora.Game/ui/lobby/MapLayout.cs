/*
 * Plain data for System.Text.Json: the attributes tie lower-case keys to the properties, and a key
 * absent from the file leaves the initial value, so the size falls back to MapCities.MapSide and
 * the lists to empty.
 */
using System.Text.Json.Serialization;

namespace Pellora.Game.UI.Lobby;

/// <summary>Where the cities and roads sit on the map content (units from its centre, y up), read from the map's layout file.</summary>
public sealed class MapLayout
{
    public const string Path = "Sprite/Map/WorldMapLayout.json";

    [JsonPropertyName("width")]
    public float Width { get; set; } = MapCities.MapSide;

    [JsonPropertyName("height")]
    public float Height { get; set; } = MapCities.MapSide;

    [JsonPropertyName("cities")]
    public List<City> Cities { get; set; } = new();

    [JsonPropertyName("roads")]
    public List<Road> Roads { get; set; } = new();

    public sealed class City
    {
        [JsonPropertyName("world")]
        public int World { get; set; }

        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        /// <summary>
        /// Negative is left of the centre: at the default width of 3000 the edges lie at -1500 and
        /// 1500.
        /// </summary>
        [JsonPropertyName("x")]
        public float X { get; set; }

        [JsonPropertyName("y")]
        public float Y { get; set; }
    }

    public sealed class Road
    {
        [JsonPropertyName("index")]
        public int Index { get; set; }

        [JsonPropertyName("sprite")]
        public string Sprite { get; set; } = "";

        [JsonPropertyName("x")]
        public float X { get; set; }

        [JsonPropertyName("y")]
        public float Y { get; set; }
    }
}
