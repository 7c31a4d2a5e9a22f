namespace Pellora.Engine.Tweening;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per unit of
/// time) arriving and leaving. An infinite slope on either side holds the earlier key's value (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);
