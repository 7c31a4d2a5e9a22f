/*
 * Checks DataDirOption.TryRead row by row, then that the analytics, stats and save commands follow
 * it. TryRead answers true when it took a folder, false when the option names none, and null when
 * the argument is a different one.
 */
using Pellora.Analytics;
using Pellora.CommandLine;
using Pellora.Tools;

namespace Pellora.Tests.Tools;

/// <summary>Every sub-command with a data folder reads --data-dir the same way.</summary>
public sealed class DataDirOptionTests
{
    /// <summary>
    /// The index ends on the last argument used: 1 when the folder is a separate argument, 0 for
    /// the inline form. A blank folder is consumed as well, yet refused.
    /// </summary>
    public static TheoryData<string[], bool?, string?, int> Cases => new()
    {
        // arguments, what the reading says, the folder it leaves, where the index ends
        { ["--data-dir", "/tmp/a"], true, "/tmp/a", 1 },
        { ["--data-dir=/tmp/b"], true, "/tmp/b", 0 },
        { ["--data-dir"], false, "keep", 0 },
        { ["--data-dir", "  "], false, "keep", 1 },
        { ["--data-dir="], false, "keep", 0 },
        { ["--data-directory", "x"], null, "keep", 0 },
        { ["export"], null, "keep", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFolderIsTakenOnlyWhenOneIsNamed(string[] args, bool? expected, string? folder, int endsAt)
    {
        int i = 0;
        // A recognisable starting value shows that a refused or foreign argument leaves the folder
        // untouched.
        string? dataDir = "keep";
        Assert.Equal(expected, DataDirOption.TryRead(args, ref i, ref dataDir));
        Assert.Equal(folder, dataDir);
        Assert.Equal(endsAt, i);
    }

    public static TheoryData<string> Commands => ["analytics", "stats", "save"];

    [Theory]
    [MemberData(nameof(Commands))]
    public void EachCommandRefusesAnEmptyFolderAndReadsTheInlineForm(string command)
    {
        string? asked = null;
        int Run(params string[] args)
        {
            var err = new StringWriter();
            (string?, string?) Resolve(string? dir)
            {
                // Records the folder and answers with an error, so the command is told to stop
                // here.
                asked = dir;
                return (null, "stop here");
            }

            int code = command switch
            {
                "analytics" => AnalyticsCommand.Run(args, null, Resolve, TextWriter.Null, err),
                "stats" => StatsCommand.Run(args, null, Resolve, TextWriter.Null, err),
                _ => SaveCommand.Run([.. args, "export", "/tmp/never-written"], null, Resolve, TextWriter.Null, err),
            };
            if (code != 0 && asked == null) Assert.Contains(DataDirOption.Missing, err.ToString());
            return code;
        }

        Assert.NotEqual(0, Run("--data-dir="));
        // Still null, so the refusal came before the resolver was asked.
        Assert.Null(asked);
        // The exit code is ignored; only the folder handed to the resolver counts.
        Run("--data-dir=/tmp/inline-folder");
        Assert.Equal("/tmp/inline-folder", asked);
    }
}
