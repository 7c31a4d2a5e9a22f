using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// The screen and object templates by path ("Game/Tile", "UIPanel/LobbyPanel"): each is a function
/// that builds a fresh node tree and attaches its behaviour with its fields wired. The templates
/// register here at start-up; the object factories look them up by folder and name.
/// </summary>
public sealed class TemplateRegistry : Singleton<TemplateRegistry>
{
    private readonly Dictionary<string, Func<Node>> builders = new(StringComparer.Ordinal);

    private TemplateRegistry()
    {
    }

    public int Count => builders.Count;

    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>Adds or replaces the template at <paramref name="path"/>.</summary>
    public void Register(string path, Func<Node> builder) => builders[path] = builder;

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>The builder at <paramref name="path"/>, or null.</summary>
    public Func<Node>? Get(string path) => builders.GetValueOrDefault(path);
}
