using SkiaSharp;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>The colours of a theme's raised tile: the top face (light to shade), its rim and the lip below it.</summary>
public sealed record TileFace(SKColor Top, SKColor Bottom, SKColor Rim, SKColor Lip);
