namespace Pellora.AssetForge.Levels;

/// <summary>How the layers of a figure are stacked.</summary>
internal enum LayoutStyle
{
    /// <summary>The figure at the bottom, each layer above resting wholly on the one below.</summary>
    Pyramid,

    /// <summary>The figure on every layer, a little smaller each layer up.</summary>
    Stack,

    /// <summary>The figure on top, each layer below spreading under the one above.</summary>
    Pile,

    /// <summary>One figure stacked low, a second small figure on top of it.</summary>
    Overlay,
}
