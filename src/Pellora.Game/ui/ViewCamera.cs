namespace Pellora.Game.UI;

/// <summary>
/// How the window shows the canvas: the half-height of the view in canvas units and whether the
/// canvas fits the width (0) or the height (1). The desktop backend reads it to letterbox.
/// </summary>
public sealed class ViewCamera
{
    public const float ReferenceOrthographicSize = 960f;

    public float OrthographicSize { get; set; } = ReferenceOrthographicSize;

    public float MatchWidthOrHeight { get; set; } = 1f;
}
