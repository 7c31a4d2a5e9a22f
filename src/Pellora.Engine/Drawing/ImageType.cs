namespace Pellora.Engine.Drawing;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the picture is shown.</summary>
    Filled,
}
