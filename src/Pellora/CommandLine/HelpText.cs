namespace Pellora.CommandLine;

/// <summary>What --help prints.</summary>
public static class HelpText
{
    public const string Usage = """
        Usage: pellora [options]
               pellora levels check [PATH...]

        Plays Pellora, a tile-matching puzzle game.

        Commands:
          levels check [PATH...]  validate level files (default: the game's LevelData);
                                  'pellora levels check --help' for details

        Options:
          --level W-L         start level L of world W at once, both from 1 (e.g. 1-3)
          --data-dir DIR      keep player data in DIR, where a leading ~ is your home folder
                              (default: $PELLORA_DATA_DIR, else $XDG_DATA_HOME/pellora, else
                              ~/.local/share/pellora; without a home folder, set one of these)
          --screenshot FILE   save a PNG of the window to FILE after --frames frames, then exit
          --frames N          frames to run before exiting (default with --screenshot: 60)
          --window WxH        open the window at W x H pixels (default 540x960)
          --verbose, -v       write the debug log to stderr
          --help, -h          show this help

        Errors and warnings are also appended to pellora.log in the data folder.
        Exit codes: 0 done, 1 could not run (no display, crash), 2 bad command line.
        """;
}
