/*
 * Starts the bench program as a separate process for tests that need a second process.
 * StorageChild builds the command line and Run carries it out with all three streams redirected; a
 * test may also start the child itself when it has to talk to it while it runs.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pellora.Tests.Engine.Storage;

/// <summary>Runs the bench program's storage children (Pellora.Bench.dll is copied beside the tests).</summary>
public static class BenchProcess
{
    public static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Pellora.Bench.dll");

    public static string DotnetHost { get; } = FindHost();

    public static ProcessStartInfo StorageChild(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost);
        // The host takes the dll first; the command word and the caller's arguments then reach the
        // program in that order.
        info.ArgumentList.Add(BenchDll);
        info.ArgumentList.Add(Pellora.Bench.Storage.StorageChild.Command);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Runs to the end; a child still running after the timeout is killed and the test fails.</summary>
    public static (int ExitCode, string Output, string Errors) Run(ProcessStartInfo info, TimeSpan timeout, string? input = null)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        info.UseShellExecute = false;
        using var child = Process.Start(info)!;
        // Both pipes are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (input != null) child.StandardInput.Write(input);
        // Gives the child end of input even when there is nothing to send, so it cannot wait for
        // more.
        child.StandardInput.Close();
        if (!child.WaitForExit(timeout))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not finish in {timeout}");
        }

        child.WaitForExit();
        return (child.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Prefers the host named by the environment, then the one beside the running runtime, and
    /// finally leaves "dotnet" to the search path.
    /// </summary>
    private static string FindHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } fromCli && File.Exists(fromCli)) return fromCli;
        // shared/Microsoft.NETCore.App/<version>/ sits three folders below the host.
        var beside = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", "dotnet"));
        return File.Exists(beside) ? beside : "dotnet";
    }
}
