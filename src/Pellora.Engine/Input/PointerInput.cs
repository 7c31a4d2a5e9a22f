using System.Numerics;

namespace Pellora.Engine.Input;

/// <summary>One raw pointer change in canvas coordinates, as a backend or a test reports it.</summary>
public readonly record struct PointerInput(int PointerId, PointerPhase Phase, Vector2 Position, bool IsTouch = true, float ScrollDelta = 0);
