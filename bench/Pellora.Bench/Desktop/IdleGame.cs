/*
 * Runs the game as a child process and drives it over two channels: a line-based query port on
 * loopback and xdotool commands sent to the same X display. Launch starts the process, then
 * connects and finds the window, so a returned instance is ready for queries and clicks. Ask
 * carries each query, and the waiting and clicking methods poll through it until the game reports
 * the wanted state. Quit ends the run and returns the collected stderr, while Dispose kills a
 * process that is still running.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pellora.Bench.Desktop;

/// <summary>
/// One run of the built game on the bench's X server, driven as a player would: real clicks
/// through xdotool on the buttons its test port names, the screen read back through the same port.
/// </summary>
internal sealed class IdleGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    private readonly Process process;
    private readonly StringBuilder stderr = new();
    private readonly string display;
    private TcpClient? client;
    private StreamReader? reader;
    private StreamWriter? writer;
    /// <summary>
    /// Queries sent whose answer has not been read. A timed-out read leaves its count here, so the
    /// next Ask knows how many stale lines precede its own answer.
    /// </summary>
    private int owed;

    private IdleGame(Process process, string display)
    {
        this.process = process;
        this.display = display;
    }

    public int Id => process.Id;

    public string WindowId { get; private set; } = "";

    public string Log
    {
        get
        {
            // The stderr handler appends from another thread while the game runs, so reads take
            // the same lock.
            lock (stderr) return stderr.ToString();
        }
    }

    public static IdleGame Launch(string display, string dataDir, IReadOnlyList<string> args)
    {
        int port = FreePort();
        var info = new ProcessStartInfo(BenchDisplay.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "pellora.dll"), "--data-dir", dataDir, "-v", "--test-port", port.ToString(CultureInfo.InvariantCulture), .. args])
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        var p = new Process { StartInfo = info };
        var game = new IdleGame(p, display);
        // The output is discarded, but it must still be read: a full pipe would block the game on
        // its next write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, d) =>
        {
            // Null data marks the end of the stream, not an empty line.
            if (d.Data != null) lock (game.stderr) game.stderr.AppendLine(d.Data);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        game.Connect(port);
        return game;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the probe is stopped so that the game can
        // listen on it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Connect(int port)
    {
        var end = DateTime.UtcNow + Patience;
        while (true)
        {
            if (process.HasExited) throw new InvalidOperationException($"the game ended (exit {process.ExitCode}) before its test port opened:\n{Log}");
            if (DateTime.UtcNow > end) throw new TimeoutException("the game's test port did not open");
            // Connections are refused until the game listens, so each attempt gets a new client
            // and a failed one is disposed.
            var c = new TcpClient();
            try
            {
                c.Connect(IPAddress.Loopback, port);
                client = c;
                break;
            }
            catch (SocketException)
            {
                c.Dispose();
                Thread.Sleep(50);
            }
        }

        var stream = client.GetStream();
        reader = new StreamReader(stream, Encoding.UTF8);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        Ask("ping");
        // The search prints one window id per line and the first is kept. With no match, Split
        // still yields one empty string, which the length check catches.
        WindowId = Tool("search", "--name", "^Pellora$").Trim().Split('\n')[0];
        if (WindowId.Length == 0) throw new InvalidOperationException("the game's window was not found");
    }

    public string Ask(string query) => Ask(query, Patience);

    public string Ask(string query, TimeSpan patience)
    {
        if (process.HasExited) throw new InvalidOperationException($"the game ended (exit {process.ExitCode}) before '{query}':\n{Log}");
        client!.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        // Answers to questions that timed out come first, late.
        for (; owed > 0; owed--) reader!.ReadLine();
        client.ReceiveTimeout = (int)patience.TotalMilliseconds;
        writer!.WriteLine(query);
        owed++;
        var answer = reader!.ReadLine() ?? throw new IOException($"the game hung up on '{query}'");
        owed--;
        return answer;
    }

    public string WaitFor(string query, Func<string, bool> wanted, string what)
    {
        var end = DateTime.UtcNow + Patience;
        while (true)
        {
            var answer = Ask(query);
            // The answer is tested before the deadline, so a state already reached succeeds on the
            // first query.
            if (wanted(answer)) return answer;
            if (DateTime.UtcNow > end) throw new TimeoutException($"waited too long for {what} (last '{query}': {answer})");
            Thread.Sleep(30);
        }
    }

    public string WaitForScreen(params string[] screens) => WaitFor("screen", screens.Contains, "the screen " + string.Join(" or ", screens));

    /// <summary>Clicks a named button once a click at its middle reaches it (it may still be sliding in).</summary>
    public void Click(string node)
    {
        var end = DateTime.UtcNow + Patience;
        while (true)
        {
            var rect = WaitFor("rect " + node, a => a != "none", node + " on screen");
            var p = rect.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            // The rect is left, top, width and height: "100 40 60 20" gives a click at 130, 50.
            int x = p[0] + p[2] / 2, y = p[1] + p[3] / 2;
            var hit = Ask(FormattableString.Invariant($"hit {x} {y}"));
            // The hit answer is a slash-separated path, so a hit on something nested inside the
            // button counts too.
            if (hit.Split('/').Contains(node))
            {
                Thread.Sleep(20);
                // An unchanged rect 20 ms later means the button has stopped moving; otherwise the
                // click could land where it no longer is.
                if (Ask("rect " + node) == rect)
                {
                    Tool("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
                    return;
                }
            }

            if (DateTime.UtcNow > end) throw new TimeoutException($"{node} took no clicks (a click there reaches {hit})");
            Thread.Sleep(30);
        }
    }

    /// <summary>A click at a window pixel.</summary>
    public void ClickAt(int x, int y) =>
        Tool("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>The pointer goes off the window, as a player's hand leaves the mouse.</summary>
    public void ParkPointer() => Tool("mousemove", "1270", "1010");

    /// <summary>Ends the game as a logout would and waits for it; its log.</summary>
    public string Quit()
    {
        client?.Dispose();
        client = null;
        if (!process.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            // The game gets 20 seconds to shut down on SIGTERM before its process tree is killed.
            if (!process.WaitForExit(20_000)) process.Kill(entireProcessTree: true);
        }

        // Unlike the timed wait, this overload also waits for the redirected streams to end, so
        // the returned log includes the last lines.
        process.WaitForExit();
        return Log;
    }

    public string Tool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // Reading to the end comes before waiting, since xdotool could block on a full pipe and
        // never exit. The exit code is not checked; callers see only the output.
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill();
        return output;
    }

    public void Dispose()
    {
        client?.Dispose();
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
