/*
 * Renders the icon anew for each entry of AppIcon.Sizes and saves it as a PNG in an Icon folder
 * under the assets root, creating the folder first.
 */
namespace Pellora.AssetForge.Art.Icon;

/// <summary>Writes the game's icon at the sizes desktops ask for (assets/Icon/pellora_64.png ... pellora_512.png).</summary>
public sealed class IconStep : IForgeStep
{
    public string Name => "icons";

    /// <summary>
    /// The sizes are typed out here, so this text must follow changes to AppIcon.Sizes.
    /// </summary>
    public string Description => "the game's icon at 64, 128, 256 and 512 px for launchers (assets/Icon)";

    public int Run(string assetsRoot, string scratchRoot, string[] args)
    {
        var dir = Path.Combine(assetsRoot, "Icon");
        Directory.CreateDirectory(dir);
        foreach (int size in AppIcon.Sizes)
        {
            using var bitmap = AppIcon.Render(size);
            var path = Path.Combine(dir, $"pellora_{size}.png");
            Core.PngFile.Save(bitmap, path);
            Console.WriteLine($"   Icon/pellora_{size}.png {size}x{size}");
        }

        return 0;
    }
}
