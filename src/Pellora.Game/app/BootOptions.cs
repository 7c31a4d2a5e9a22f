namespace Pellora.Game.App;

/// <summary>How the game is brought up: what the executable has done already and what it adds.</summary>
public sealed class BootOptions
{
    /// <summary>The player record was read while the window opened; the start-up does not read it again.</summary>
    public bool PlayerLoaded { get; init; }

    /// <summary>Show the logo and the privacy notice (off for a level named on the command line).</summary>
    public bool ShowLogo { get; init; } = true;

    /// <summary>
    /// The logo already up and held (<see cref="GameBoot.PutUpLogo"/>: a window shows it on its first
    /// frame and builds the game behind it); the start wires and releases it instead of building one.
    /// </summary>
    public Pellora.Game.UI.Startup.LogoPanel? Logo { get; init; }

    /// <summary>A developer run: the test panel with its keys and buttons.</summary>
    public bool Dev { get; init; }

    /// <summary>Further calls of the start-up, filled before it runs (the ads and dots, when built in).</summary>
    public Action<StartupSteps>? Configure { get; init; }
}
