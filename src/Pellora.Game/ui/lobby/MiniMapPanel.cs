/*
 * Refreshes the map's cities at every enable, then scales and moves the content to bring the
 * current city near the middle; Start sets the smallest scale from the canvas size.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI.Lobby;

/// <summary>A small view of the same map (no clouds, no taps), centred a little below the current city.</summary>
public sealed class MiniMapPanel : Behaviour
{
    public const float OpenScale = 0.88f;
    public const float RaiseBy = 50f;

    public MapCityNode[] MapCityNodes = [];
    public Image[] CityLines = [];
    public Node Content = null!;
    public ScaleScrollRect mapScrollRect = null!;
    public Node canvasScaler = null!;
    public bool isWeatherShowAnim;
    public bool isWeatherHideAnim;
    public MapCityNode? currentCity;

    protected override void Start()
    {
        var size = canvasScaler.Size;
        mapScrollRect.minContentScale = MapCities.MinScale(size.X, size.Y);
    }

    protected override void OnEnable()
    {
        currentCity = MapCities.Refresh(MapCityNodes, CityLines);
        // With no current city, the content keeps its earlier scale and position.
        if (currentCity == null) return;
        Content.LocalScale = new Vector3(OpenScale, OpenScale, 1);
        var city = currentCity.Node.LocalPosition;
        // The city's offset shrinks with the content, so it is scaled before negating: a city at
        // (100, 200) gives (-88, -126), leaving it RaiseBy above the origin.
        Content.LocalPosition = new Vector3(-city.X * OpenScale, -city.Y * OpenScale + RaiseBy, 0);
        mapScrollRect.Clamp();
    }
}
