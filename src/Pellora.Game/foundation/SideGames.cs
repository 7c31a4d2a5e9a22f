namespace Pellora.Game.Foundation;

/// <summary>
/// The side game on screen, if any: the settings popup acts on it instead of the level, and the
/// lobby's carnival button opens the carnival menu through <see cref="OpenCarnival"/>.
/// </summary>
public static class SideGames
{
    static SideGames() => SingletonTestReset.Register(typeof(SideGames), Reset);

    /// <summary>The side game shown and not over, else null.</summary>
    public static ISideGame? Active => Current is { IsActive: true } g ? g : null;

    /// <summary>Set by a side game's panel when it shows, cleared when it hides.</summary>
    public static ISideGame? Current { get; set; }

    /// <summary>Opens the carnival menu (with its dot); set when the menu is built.</summary>
    public static Action? OpenCarnival { get; set; }

    public static void Reset()
    {
        Current = null;
        OpenCarnival = null;
    }
}
