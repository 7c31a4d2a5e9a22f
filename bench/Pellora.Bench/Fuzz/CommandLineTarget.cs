/*
 * Feeds mutated argument lists to the command-line parser and, when the parsed command is
 * "editor", passes the remaining arguments on to the editor's own parser. Either parser may
 * refuse, but a refusal with a blank error throws FuzzFallbackException. The returned word tells
 * which parser answered and how.
 */
using System.Text;
using Pellora.CommandLine;

namespace Pellora.Bench.Fuzz;

/// <summary>The command line, one argument a line: a line that cannot be used gets a reason, never an exception.</summary>
public sealed class CommandLineTarget : IFuzzTarget
{
    public string Name => "command line";

    public IReadOnlyList<byte[]> Seeds() =>
        new[]
        {
            "--level\n3-12\n--data-dir\n/tmp/pellora-fuzz\n--verbose",
            "--screenshot\n/tmp/a.png\n--frames=60\n--window\n800x600",
            "editor\n--world\n2\n--level\n5\n--levels-dir\nassets/LevelData",
            "--dev-autoplay\n20\n--dev-popup\nGameLose\n--test-port\n47001",
            "--no-ads\n--ad-fill\n0.5\n--dev-rv\n2",
        }.Select(Encoding.UTF8.GetBytes).ToList();

    public string Run(byte[] input)
    {
        // Split yields at least one element, so empty input reaches the parser as one empty
        // argument, not as an empty list.
        var args = Encoding.UTF8.GetString(input).Split('\n');
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.IsValid)
        {
            if (string.IsNullOrWhiteSpace(parsed.Error)) throw new FuzzFallbackException("refused without a reason");
            return "refused";
        }

        if (parsed.Options!.Command == "editor")
        {
            var editor = EditorCommandLine.Parse(parsed.Options.CommandArgs, parsed.Options);
            if (!editor.IsValid && string.IsNullOrWhiteSpace(editor.Error)) throw new FuzzFallbackException("the editor's options refused without a reason");
            return editor.IsValid ? "editor" : "editor refused";
        }

        return "read";
    }
}
