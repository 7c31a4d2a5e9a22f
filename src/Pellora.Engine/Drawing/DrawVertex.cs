using System.Numerics;

namespace Pellora.Engine.Drawing;

/// <summary>A vertex in canvas space with its texture coordinate (v from the top).</summary>
public record struct DrawVertex(Vector2 Position, Vector2 Uv);
