/*
 * Holds the command-line help as one compile-time constant and does no parsing or printing itself.
 * The text is plain prose that the compiler cannot check against the options it describes, so a
 * change to an option, a default or the order in which DataDirectoryResolver looks for the data
 * folder must be repeated here by hand.
 */
namespace Pellora.CommandLine;

/// <summary>What --help prints.</summary>
public static class HelpText
{
    /// <summary>
    /// The closing quotes set the margin: their eight leading spaces are cut from each line, so an
    /// option indented by ten prints with two, and a non-blank line indented by less than eight
    /// does not compile. The text ends without a line break, because the one before the closing
    /// quotes is not part of it. Levels are given here as the player types them, from 1, while
    /// LaunchOptions.Level counts from 0, so 1-3 stands for (0, 2). The --ad-fill default of 1
    /// repeats the initial value of LaunchOptions.AdFill. Developer aids such as TapTest and
    /// TestPort have no entry.
    /// </summary>
    public const string Usage = """
        Usage: pellora [options]
               pellora levels check [PATH...]
               pellora analytics [export FILE]
               pellora save export FILE | save import FILE
               pellora stats [--png FILE] [--days N]
               pellora levels solve [PATH...] [--deals N]
               pellora autoplay [--world W] [--levels A-B] [--runs N] [--seed S] [--out DIR]
               pellora editor [--world W] [--level L] [--levels-dir DIR]

        Plays Pellora, a tile-matching puzzle game.

        Commands:
          levels check [PATH...]  validate level files (default: the game's LevelData);
                                  'pellora levels check --help' for details
          analytics [export FILE] summarise the recorded analytics events, or export
                                  them as newline-delimited JSON; 'pellora analytics --help'
          save export FILE        write the player's record to FILE; 'save import FILE' takes one
                                  back (checked, keeping the old one); 'pellora save --help'
          stats [--png FILE]      the player's statistics (wins per day, stars, best times, props,
                                  revives, streaks), drawn to FILE too; 'pellora stats --help'
          levels solve [PATH...]  the share of each level's deals that can be cleared without props
          autoplay ...            the bot plays levels and measures them; 'pellora autoplay --help'
          editor                  the level editor in a window; 'pellora editor --help'
          remind ROW TITLE TEXT   show a reminder and open the game when it is clicked (what the
                                  reminders the game hands to the desktop's scheduler at a quit run)

        Options:
          --level W-L         start level L of world W at once instead of the lobby, both from 1 (e.g. 1-3)
          --deal CODE         play a shared deal at once: the code the pause screen shows (e.g. 1-15-K7QX2M4PA)
          --data-dir DIR      keep player data in DIR, where a leading ~ is your home folder
                              (default: $PELLORA_DATA_DIR, else $XDG_DATA_HOME/pellora, else
                              ~/.local/share/pellora; without a home folder, set one of these)
          --screenshot FILE   save a PNG of the window to FILE after --frames frames, then exit
          --frames N          frames to run before exiting (default with --screenshot: 60)
          --window WxH        open the window at W x H pixels (default 540x960)
          --from-reminder ROW the game was opened from reminder ROW (set by 'pellora remind')
          --ad-fill F         share of ad requests the local ads fill, 0.0 to 1.0 (default 1)
          --no-ads            no interstitials or banner; rewarded videos count as watched
          --verbose, -v       write the debug log to stderr
          --help, -h          show this help
          --version           print the version and exit

        Errors and warnings are also appended to pellora.log in the data folder.
        Exit codes: 0 done, 1 could not run (no display, crash), 2 bad command line.
        """;
}
