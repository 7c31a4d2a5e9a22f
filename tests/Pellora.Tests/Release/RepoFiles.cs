using System.Text.RegularExpressions;

namespace Pellora.Tests.Release;

/// <summary>Files of the repository the tests run from (found by Pellora.sln above the test binaries).</summary>
public static partial class RepoFiles
{
    public static string Root { get; } = FindRoot();

    /// <summary>The version as the executable's project file writes it: the one place it is set.</summary>
    public static string ProjectVersion
    {
        get
        {
            var m = VersionElement().Match(File.ReadAllText(Path.Combine(Root, "src", "Pellora", "Pellora.csproj")));
            Assert.True(m.Success, "src/Pellora/Pellora.csproj has no <Version>");
            return m.Groups[1].Value;
        }
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellora.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("no Pellora.sln above " + AppContext.BaseDirectory);
    }
}
