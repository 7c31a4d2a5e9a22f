using Pellora.Engine.Geometry;

namespace Pellora.Game.Ads;

/// <summary>One promotion of the game's own content that the local mediation shows in place of an advert.</summary>
public sealed record HouseAd(string Headline, string Line, string Atlas, string[] Sprites, Color Accent)
{
    /// <summary>A tile theme, a city of the map and a side game: what a player can reach in this game.</summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("New tiles: Candy", "Sweeten every level with the candy theme.", "Icons6", ["icon1", "icon2", "icon3"], Color.FromHex("#E8579B")),
        new("Fruit salad", "Swap your tiles for the fruit theme in the shop.", "Icons5", ["icon4", "icon5", "icon6"], Color.FromHex("#F08A24")),
        new("Next stop: Chicago", "Win your way across the map to the windy city.", "Map", ["CityActive", "CityCurrent", "CityActive"], Color.FromHex("#2F8FD8")),
        new("Triple Twinkle", "Beat the clock in the carnival's time-limit game.", "Items", ["Icon_hint", "Icon_automatch", "Icon_hammer"], Color.FromHex("#7A4FD0")),
        new("Classic Connect", "Pop your way through the carnival's pop mode.", "Items", ["Icon_restart", "Icon_revive", "Icon_back"], Color.FromHex("#2BA36B")),
    ];
}
