using System.Globalization;

namespace Pellora.Game.Foundation;

/// <summary>Where the pictures of a board background and of a tile theme are found, by index.</summary>
public static class SkinPaths
{
    /// <summary>The sprite of background <paramref name="index"/>.</summary>
    public static string Background(int index) => "Skins/main_Bg" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The quarter-size preview of background <paramref name="index"/>, for lists.</summary>
    public static string BackgroundPreview(int index) => "Skins/thumb_Bg" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The atlas of tile theme <paramref name="index"/>: theme 0 is "Icons1".</summary>
    public static string ThemeAtlas(int index) => "Icons" + (index + 1).ToString(CultureInfo.InvariantCulture);
}
