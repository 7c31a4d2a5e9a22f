using System.Globalization;
using System.Text;

namespace Pellora.Game.Framework;

/// <summary>
/// Formatting without a new argument array per call: the arguments travel on the stack and one
/// builder is reused. Kept per thread, so a worker that logs cannot scramble the main thread's text.
/// </summary>
public static class StringTool
{
    [ThreadStatic] private static StringBuilder? builder;

    public static string Format(string format, params ReadOnlySpan<string> args)
    {
        ArgumentNullException.ThrowIfNull(format);
        var sb = builder ??= new StringBuilder(256);
        sb.Clear();
        sb.Capacity = Math.Max(sb.Capacity, format.Length + 8 * args.Length);
        sb.AppendFormat(CultureInfo.InvariantCulture, format, args);
        return sb.ToString();
    }

    internal static string Format(string format, string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return Format(format, (ReadOnlySpan<string>)args);
    }

    /// <summary>
    /// A compact duration in Chinese units, two leading fields only: 01天01时, 01时02分, 02分05秒, 59秒.
    /// </summary>
    public static string FormatDayTime(int totalSeconds)
    {
        // Each unit is what remains after the larger ones. For 90061 seconds, d = 1, h = 25 - 24 =
        // 1, m = 61 / 60 = 1 and s = 1, which prints 01天01时 and drops the minutes and seconds.
        int d = totalSeconds / 86400;
        int h = totalSeconds / 3600 - 24 * d;
        int m = (totalSeconds - 3600 * h - 86400 * d) / 60;
        int s = totalSeconds - 3600 * h - 86400 * d - 60 * m;
        if (d > 0) return Two(d) + "天" + Two(h) + "时";
        if (h > 0) return Two(h) + "时" + Two(m) + "分";
        if (m > 0) return Two(m) + "分" + Two(s) + "秒";
        return Two(s) + "秒";
    }

    /// <summary>
    /// Pads to at least two digits and cuts nothing off: 5 gives 05, 120 stays 120.
    /// </summary>
    private static string Two(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
