using System.Diagnostics;

namespace Pellora.Bench.Storage;

/// <summary>Starts this same program as a storage child, whether it runs as an apphost or under dotnet.</summary>
internal static class BenchChildLauncher
{
    public static ProcessStartInfo StartInfo(string[] args) => StartInfo(StorageChild.Command, args);

    /// <summary>The same for another child command of this program.</summary>
    public static ProcessStartInfo StartInfo(string command, string[] args)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(StorageChild).Assembly.Location);
        info.ArgumentList.Add(command);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }
}
