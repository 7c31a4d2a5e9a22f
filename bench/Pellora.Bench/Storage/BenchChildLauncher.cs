using System.Diagnostics;

namespace Pellora.Bench.Storage;

/// <summary>Starts this same program as a storage child, whether it runs as an apphost or under dotnet.</summary>
internal static class BenchChildLauncher
{
    public static ProcessStartInfo StartInfo(string[] args)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(StorageChild).Assembly.Location);
        info.ArgumentList.Add(StorageChild.Command);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }
}
