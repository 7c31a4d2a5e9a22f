using System.Diagnostics;

namespace Pellora.Bench.Desktop;

/// <summary>
/// What the window benchmarks start the game with: an X server of their own and the dotnet host.
/// </summary>
internal static class BenchDisplay
{
    /// <summary>
    /// Starts Xvfb on a free display between <paramref name="lowest"/> and <paramref name="highest"/>
    /// (each benchmark keeps to its own range, so two of them side by side do not meet).
    /// </summary>
    public static Process StartServer(out string display, int lowest, int highest)
    {
        var random = new Random();
        for (int attempt = 0; ; attempt++)
        {
            int n = random.Next(lowest, highest);
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var started = Process.Start(info)!;
            started.BeginErrorReadLine();
            started.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var end = DateTime.UtcNow + TimeSpan.FromSeconds(5);
            while (DateTime.UtcNow < end && !started.HasExited && !File.Exists(socket)) Thread.Sleep(20);
            Thread.Sleep(200);
            if (!started.HasExited && File.Exists(socket))
            {
                display = ":" + n;
                return started;
            }

            if (!started.HasExited) started.Kill();
            started.Dispose();
            if (attempt == 5) throw new InvalidOperationException("Xvfb would not start");
        }
    }

    // The bench may run as its own apphost; the game needs the dotnet host.
    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : Which("dotnet") ?? "dotnet";

    public static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
