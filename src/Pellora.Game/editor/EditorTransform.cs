namespace Pellora.Game.Editor;

/// <summary>The layer transforms of the editor.</summary>
public enum EditorTransform
{
    MirrorHorizontal,
    MirrorVertical,
    RotateClockwise,
    RotateAnticlockwise,
    MoveLeft,
    MoveRight,
    MoveUp,
    MoveDown,
}
