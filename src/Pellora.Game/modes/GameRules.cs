namespace Pellora.Game.Modes;

/// <summary>What each side game's rules card says, and the name it is remembered by once seen.</summary>
public sealed record GameRules(string Key, string Title, string Text)
{
    public static readonly GameRules Pop = new("pop", "POP MODE",
        "Tiles rise in columns. Tap three alike to pop them.\nKeep every column below the red line: the game ends when one reaches it.");

    public static readonly GameRules TimeLimit = new("timelimit", "TRIPLE TWINKLE",
        "Tap three alike to clear them.\nClear all 108 tiles before the 90 seconds run out.");

    public static readonly GameRules RedPacket = new("redpacket", "RED PACKETS",
        "Tiles and bombs fall from the top. Tap the tiles to catch them.\nNever tap a bomb, and let no tile fall past the bottom.");
}
