namespace Pellora.Engine.Tweening;

/// <summary>What a <see cref="PropertyTween"/> reads and writes.</summary>
internal enum TweenProperty : byte
{
    LocalPosition,
    WorldPosition,
    LocalScale,
    LocalEuler,
    GraphicColor,
    GroupAlpha,
    ImageFill,
    Value,
}
