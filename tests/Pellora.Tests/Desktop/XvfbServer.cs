namespace Pellora.Tests.Desktop;

/// <summary>
/// A virtual X server on a display number of its own. Picked at random from a high range and
/// checked by its socket: with -displayfd, servers started at the same moment by other test runs
/// on the machine could hand out a number another server was taking.
/// </summary>
public static class XvfbServer
{
    // Room for a 720x1280 window whole; a window larger than this is fitted to it.
    public const int Width = 1920;
    public const int Height = 1440;
    private const string ScreenSize = "1920x1440";

    public static GameProcess Start(out string display)
    {
        var random = new Random();
        for (int attempt = 0; ; attempt++)
        {
            int n = random.Next(1000, 30000);
            // With a number given, -displayfd still says when the server takes connections; its socket
            // shows up before that.
            var server = GameProcess.Start("Xvfb", [":" + n, "-displayfd", "1", "-screen", "0", ScreenSize + "x24", "-nolisten", "tcp"]);
            var end = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < end && !server.HasExited && server.Stdout.Trim().Length == 0) Thread.Sleep(20);
            if (!server.HasExited && server.Stdout.Trim() == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                display = ":" + n;
                return server;
            }

            server.Dispose();
            if (attempt == 5) throw new InvalidOperationException("Xvfb would not start");
        }
    }
}
