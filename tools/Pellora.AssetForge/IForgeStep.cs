namespace Pellora.AssetForge;

/// <summary>One thing AssetForge writes (tile art, sounds, levels); Program runs them by name.</summary>
public interface IForgeStep
{
    string Name { get; }

    string Description { get; }

    /// <summary>Writes under <paramref name="assetsRoot"/>; extra output (contact sheets) goes under <paramref name="scratchRoot"/>.</summary>
    int Run(string assetsRoot, string scratchRoot, string[] args);
}
