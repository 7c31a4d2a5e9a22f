using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Game.Level;

/// <summary>The reader of the levels the game ships, over the bound engine's assets.</summary>
public static class PackedLevels
{
    private static MapModelParser? parser;

    static PackedLevels() => SingletonTestReset.Register(typeof(PackedLevels), () => parser = null);

    public static MapModelParser Parser => parser ??= new MapModelParser(new EngineLevelFiles());
}
