using Pellora.Game.Foundation;

namespace Pellora.Game.UI.Lobby;

/// <summary>What a press on something not reached yet says: its name and where it opens.</summary>
public static class LockedNotes
{
    public static string Level(LevelRef level) => $"Level {level} · Reach level {level} to open";

    public static string City(string name, int world) => $"{name} · Reach level {new LevelRef(world, 0)} to open";
}
