using Pellora.Game.Foundation;
namespace Pellora.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>The sub-command (null: play the game).</summary>
    public string? Command { get; init; }

    /// <summary>Everything after the sub-command's name, for it to read.</summary>
    public IReadOnlyList<string> CommandArgs { get; init; } = [];

    public bool ShowHelp { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }

    public string? DataDir { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The window's size at start (null: the default portrait window).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Save a PNG of the window here after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (null: run until the window is closed).</summary>
    public int? Frames { get; init; }

    /// <summary>The level to start at once, counted from 0 (null: the player's current level).</summary>
    public (int World, int Level)? Level { get; init; }

    /// <summary>A shared deal to play at once (its level is also <see cref="Level"/>).</summary>
    public Pellora.Game.Foundation.DealCode? Deal { get; init; }

    /// <summary>Developer aid for pictures of play: tap this many free tiles by themselves, a few a second.</summary>
    public int? AutoPlayTaps { get; init; }

    /// <summary>The share of ad requests the local mediation fills, from 0 to 1.</summary>
    public float AdFill { get; init; } = 1f;

    /// <summary>No interstitials and no banner; rewarded videos count as watched at once.</summary>
    public bool NoAds { get; init; }

    /// <summary>Developer aid for pictures of the ads: request a rewarded video this many seconds in.</summary>
    public float? DevRewardedAt { get; init; }
    /// <summary>Developer aid for pictures of a popup: open it over the level a moment after the start.</summary>
    public Pellora.Game.Foundation.PopupType? DevPopup { get; init; }

    /// <summary>Developer aid: open a side game (carnival, pop, timelimit, redpacket) instead of the level.</summary>
    public string? DevMode { get; init; }

    /// <summary>Developer run: the settings show their ad test buttons.</summary>
    public bool Dev { get; init; }

    /// <summary>Developer aid for pictures of the lobby's and the economy's screens (see <see cref="Desktop.DevScreens"/>).</summary>
    public string? DevScreen { get; init; }

    /// <summary>Developer check of click registration: report each tap of the demo, exit after this many.</summary>
    public int? TapTest { get; init; }

    /// <summary>Developer check of the labels' bakes: outlined labels still, drawn "baked" (as the game draws them), "direct" (every outline copy), or "grey" (direct, from glyphs stored as grey and alpha).</summary>
    public string? TextTest { get; init; }

    /// <summary>Developer check of the renderer's skipping: every quad shaded whole, the pixels painted over later included.</summary>
    public bool DrawHidden { get; init; }

    /// <summary>Developer check of the failure path: the window starts on a display no server serves, so it fails for real.</summary>
    public bool DevWindowFault { get; init; }

    /// <summary>The row id of the reminder the player clicked to open the game (the reminders left at a quit pass it).</summary>
    public string? FromReminder { get; init; }

    /// <summary>For the end-to-end tests: answer read-only queries about the screen on this port of 127.0.0.1.</summary>
    public int? TestPort { get; init; }
}
