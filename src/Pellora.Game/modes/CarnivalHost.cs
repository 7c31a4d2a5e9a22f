using Pellora.Engine.Nodes;

namespace Pellora.Game.Modes;

/// <summary>Keeps the scene's carnival where the start-up and the developer switches can find it.</summary>
public sealed class CarnivalHost : Behaviour
{
    public Carnival Carnival { get; set; } = null!;
}
