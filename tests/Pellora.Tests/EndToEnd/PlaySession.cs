using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.EndToEnd;

/// <summary>
/// One run of the built game in a real window on a <see cref="VirtualDisplay"/>: real X clicks
/// through xdotool, and what the game shows read back through its test port. Every wait is bound
/// by the scenario's deadline; past it the game is ended and the wait fails.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private readonly VirtualDisplay display;
    private readonly GameProcess game;
    private readonly DateTime deadline;
    private readonly Timer watchdog;
    private TcpClient? client;
    private StreamReader? reader;
    private StreamWriter? writer;
    private string? window;

    private PlaySession(VirtualDisplay display, GameProcess game, DateTime deadline)
    {
        this.display = display;
        this.game = game;
        this.deadline = deadline;
        // A little after the deadline, so a wait that overran says what it waited for first.
        var left = deadline - DateTime.UtcNow + TimeSpan.FromSeconds(5);
        watchdog = new Timer(_ => game.Kill(), null, left > TimeSpan.Zero ? left : TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    public GameProcess Game => game;

    public static PlaySession Launch(VirtualDisplay display, string gameDll, string dataDir, DateTime deadline, params string[] args)
    {
        int port = FreePort();
        var game = GameProcess.Start(GameProcess.DotnetHost,
            [gameDll, "--data-dir", dataDir, "--test-port", port.ToString(CultureInfo.InvariantCulture), .. args],
            env => env["DISPLAY"] = display.Name);
        var session = new PlaySession(display, game, deadline);
        session.Connect(port);
        return session;
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Connect(int port)
    {
        while (true)
        {
            Check("the test port to open");
            try
            {
                client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                break;
            }
            catch (SocketException)
            {
                client?.Dispose();
                Thread.Sleep(50);
            }
        }

        var stream = client.GetStream();
        reader = new StreamReader(stream, Encoding.UTF8);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        Assert.Equal("pong", Ask("ping"));
        window = Xdotool("search", "--name", "^Pellora$").Trim().Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the game's window was not found");
    }

    private void Check(string what)
    {
        if (game.HasExited) Assert.Fail($"the game ended (exit {game.ExitCode}) while waiting for {what}\nstderr:\n{game.Stderr}");
        if (DateTime.UtcNow > deadline) Assert.Fail($"the scenario ran out of time waiting for {what}\nstderr:\n{game.Stderr}");
    }

    /// <summary>One query, one answer line.</summary>
    public string Ask(string query)
    {
        if (game.HasExited) Assert.Fail($"the game ended (exit {game.ExitCode}) before '{query}'\nstderr:\n{game.Stderr}");
        client!.ReceiveTimeout = (int)Math.Max(100, (deadline - DateTime.UtcNow).TotalMilliseconds);
        writer!.WriteLine(query);
        return reader!.ReadLine() ?? throw new IOException($"the game hung up on '{query}'");
    }

    /// <summary>Asks again until the answer is the wanted one; the last answer.</summary>
    public string WaitFor(string query, Func<string, bool> wanted, string what)
    {
        while (true)
        {
            var answer = Ask(query);
            if (wanted(answer)) return answer;
            Check($"{what} (last '{query}': {answer}; screen {Ask("screen")}, stage {Ask("stage")}, free tiles {Ask("tiles")}, under the middle {Ask("hit 270 480")})");
            Thread.Sleep(30);
        }
    }

    public string WaitForScreen(string screen) => WaitFor("screen", s => s == screen, $"the screen {screen}");

    /// <summary>A named node's middle in the window's pixels, once it is on screen.</summary>
    public (int X, int Y) CentreOf(string node)
    {
        var rect = WaitFor("rect " + node, a => a != "none", $"{node} on screen");
        return Centre(rect);
    }

    public static (int X, int Y) Centre(string rect)
    {
        var p = rect.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (p[0] + p[2] / 2, p[1] + p[3] / 2);
    }

    /// <summary>The free tiles: picture and window middle.</summary>
    public IReadOnlyList<(int Picture, int X, int Y)> Tiles(string query = "tiles")
    {
        var answer = Ask(query);
        if (answer == "none") return [];
        return answer.Split(';').Select(t =>
        {
            var parts = t.Split(' ', 2);
            var (x, y) = Centre(parts[1]);
            return (int.Parse(parts[0], CultureInfo.InvariantCulture), x, y);
        }).ToList();
    }

    /// <summary>Real clicks, back to back in one go as a fast player's.</summary>
    public void Click(params (int X, int Y)[] points) => Click(points, 0);

    /// <summary>Real clicks in one go, <paramref name="gapSeconds"/> apart.</summary>
    public void Click((int X, int Y)[] points, double gapSeconds)
    {
        var args = new List<string>();
        foreach (var (x, y) in points)
        {
            if (gapSeconds > 0 && args.Count > 0) args.AddRange(["sleep", gapSeconds.ToString(CultureInfo.InvariantCulture)]);
            args.AddRange(["mousemove", "--window", window!, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1"]);
        }

        Xdotool([.. args]);
    }

    /// <summary>A real key press on the game's window ("Escape", "space", "a").</summary>
    public void Key(string key) => Xdotool("key", "--window", window!, key);

    /// <summary>Gives the window a new size, as a player dragging its corner would; moved to the screen's corner, so all of it shows.</summary>
    public void Resize(int width, int height)
    {
        Xdotool("windowmove", window!, "0", "0");
        Xdotool("windowsize", window!, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Clicks a named button once a click at its middle would reach it (it may still be sliding in).</summary>
    public void Click(string node)
    {
        while (true)
        {
            var at = CentreOf(node);
            var hit = Ask(FormattableString.Invariant($"hit {at.X} {at.Y}"));
            if (hit.Split('/').Contains(node.Split('/')[^1].Split('#')[0]))
            {
                // Still there a frame later: not a button flying past.
                Thread.Sleep(20);
                if (CentreOf(node) == at)
                {
                    Click(at);
                    return;
                }
            }

            Check($"{node} to take clicks (a click there reaches {hit})");
            Thread.Sleep(30);
        }
    }

    /// <summary>The window as it is now, kept with the test results.</summary>
    public string Picture(string name)
    {
        var shape = Xdotool("getwindowgeometry", "--shell", window!).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        var path = Path.Combine(ScreenshotFolder, name + ".png");
        // One frame more, so the last click's answer is on screen.
        var frame = long.Parse(Ask("frame"), CultureInfo.InvariantCulture);
        WaitFor("frame", f => long.Parse(f, CultureInfo.InvariantCulture) > frame + 1, "a frame to be shown");
        display.SavePicture(path, shape["X"], shape["Y"], shape["WIDTH"], shape["HEIGHT"]);
        return path;
    }

    /// <summary>Where the pictures go: the test results folder (.ci/run keeps it), else beside the tests.</summary>
    public static string ScreenshotFolder =>
        Path.Combine(Environment.GetEnvironmentVariable("PELLORA_TEST_RESULTS") is { Length: > 0 } results ? results : Path.Combine(AppContext.BaseDirectory, "TestResults"), "screenshots");

    /// <summary>Quits as a logout would (SIGTERM) and waits for the exit code.</summary>
    public int Quit()
    {
        client?.Dispose();
        using (var kill = GameProcess.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit(TimeSpan.FromSeconds(10));
        }

        var left = deadline - DateTime.UtcNow;
        return game.WaitForExit(left > TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
    }

    private string Xdotool(params string[] args)
    {
        using var tool = GameProcess.Start("xdotool", args, env => env["DISPLAY"] = display.Name);
        Assert.Equal(0, tool.WaitForExit(TimeSpan.FromSeconds(20)));
        return tool.Stdout;
    }

    public void Dispose()
    {
        watchdog.Dispose();
        client?.Dispose();
        game.Dispose();
    }
}
