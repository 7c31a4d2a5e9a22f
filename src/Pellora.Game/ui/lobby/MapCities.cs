using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.UI.Lobby;

/// <summary>The one refresh of cities and roads by the player's progress, shared by the map and the mini-map.</summary>
public static class MapCities
{
    public static readonly Color RoadTravelled = Color.White;
    public static readonly Color RoadAhead = new(0.55f, 0.55f, 0.58f, 0.85f);

    /// <summary>The minimum zoom: the map (3000 units square) always covers the canvas.</summary>
    public const float MapSide = 3000f;

    public static float MinScale(float canvasWidth, float canvasHeight) =>
        Math.Max(0.5f, Math.Max(canvasWidth / MapSide, canvasHeight / MapSide));

    /// <summary>Sets every city's look and stars and every road's colour; returns the city of the frontier's world.</summary>
    public static MapCityNode? Refresh(PlayerManager players, IReadOnlyList<MapCityNode> cities, IReadOnlyList<Image> roads)
    {
        int top = players.playerData.TopWorldID;
        MapCityNode? current = null;
        for (int w = 0; w < cities.Count; w++)
        {
            int levels = LevelIndex.GetLevelCount(w);
            int stars = 0;
            for (int l = 0; l < levels; l++) stars += players.GetStarNum(w, l);
            cities[w].Init(w, top >= w, w == top, stars, 3 * levels);
            if (w == top) current = cities[w];
        }

        for (int i = 0; i < roads.Count; i++) roads[i].Color = i < top ? RoadTravelled : RoadAhead;
        return current;
    }
}
