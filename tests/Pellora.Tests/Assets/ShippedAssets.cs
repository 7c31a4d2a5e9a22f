/*
 * Opens the repository's own assets for tests, with a null graphics device and a silent audio
 * device in place of real ones. Root must be found first, because the store's file source is built
 * on it.
 */
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Logging;

namespace Pellora.Tests.Assets;

/// <summary>The repository's assets folder, loaded the way the game loads it (headless devices).</summary>
public sealed class ShippedAssets
{
    public ShippedAssets()
    {
        Root = FindAssets();
        Log = new MemoryEngineLog();
        Store = new AssetStore(new DirectoryFileSource(Root), NullGraphicsDevice.Instance, new SilentAudioDevice(() => 0), Log);
    }

    public string Root { get; }

    public MemoryEngineLog Log { get; }

    public AssetStore Store { get; }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // The solution file marks the repository root, so tests work from any build output
            // folder below it.
            if (File.Exists(Path.Combine(dir.FullName, "Pellora.sln"))) return Path.Combine(dir.FullName, "assets");
        }

        throw new DirectoryNotFoundException("no Pellora.sln above " + AppContext.BaseDirectory);
    }
}
