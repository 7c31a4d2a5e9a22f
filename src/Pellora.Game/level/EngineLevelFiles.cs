using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Game.Level;

/// <summary>The level files in the bound engine's asset store; nothing is there while no engine is bound.</summary>
public sealed class EngineLevelFiles : ILevelFiles
{
    public string? LoadText(string name) => GameEngine.IsBound ? GameEngine.Assets.LoadText(name) : null;

    public byte[]? TryLoadBytes(string path, long maxBytes, out string? problem, params string[] extensions)
    {
        problem = null;
        return GameEngine.IsBound ? GameEngine.Assets.TryLoadBytes(path, maxBytes, out problem, extensions) : null;
    }

    public bool Exists(string path) => GameEngine.IsBound && GameEngine.Assets.Exists(path);

    public string Describe(string file) => GameEngine.IsBound ? GameEngine.Assets.Files.Describe(file) : file[..^".json".Length];
}
