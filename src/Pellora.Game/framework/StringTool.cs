/*
 * Builds short texts, such as log lines, through fixed-count Format overloads that store their
 * arguments in a reused array and pass it to the one overload taking an array, which does the
 * formatting. The builder and arrays are thread-static and refilled on each call, so the returned
 * string is the only thing a caller keeps. FormatDayTime is separate: it uses plain arithmetic and
 * concatenation and touches none of that shared state.
 */
using System.Globalization;
using System.Text;

namespace Pellora.Game.Framework;

/// <summary>
/// Formatting without a new argument array per call: one builder and one array per argument count,
/// reused. Kept per thread, so a worker that logs cannot scramble the main thread's text.
/// </summary>
public static class StringTool
{
    /// <summary>
    /// Thread-static fields start as null on each thread, and an initializer here would run for one
    /// thread only. That is why each use creates its object with ??= instead.
    /// </summary>
    [ThreadStatic] private static StringBuilder? builder;
    [ThreadStatic] private static string[]? buffer1;
    [ThreadStatic] private static string[]? buffer2;
    [ThreadStatic] private static string[]? buffer3;
    [ThreadStatic] private static string[]? buffer4;
    [ThreadStatic] private static string[]? buffer5;
    [ThreadStatic] private static string[]? buffer6;
    [ThreadStatic] private static string[]? buffer7;

    public static string Format(string format, string a)
    {
        // The array must have exactly as many slots as the overload has arguments, because its
        // length decides which placeholders are valid. It holds on to the strings until the next
        // call of the same count on this thread.
        var b = buffer1 ??= new string[1];
        b[0] = a;
        return Format(format, b);
    }

    public static string Format(string format, string a, string b)
    {
        var buf = buffer2 ??= new string[2];
        buf[0] = a;
        buf[1] = b;
        return Format(format, buf);
    }

    public static string Format(string format, string a, string b, string c)
    {
        var buf = buffer3 ??= new string[3];
        buf[0] = a;
        buf[1] = b;
        buf[2] = c;
        return Format(format, buf);
    }

    public static string Format(string format, string a, string b, string c, string d)
    {
        var buf = buffer4 ??= new string[4];
        buf[0] = a;
        buf[1] = b;
        buf[2] = c;
        buf[3] = d;
        return Format(format, buf);
    }

    public static string Format(string format, string a, string b, string c, string d, string e)
    {
        var buf = buffer5 ??= new string[5];
        buf[0] = a;
        buf[1] = b;
        buf[2] = c;
        buf[3] = d;
        buf[4] = e;
        return Format(format, buf);
    }

    public static string Format(string format, string a, string b, string c, string d, string e, string f)
    {
        var buf = buffer6 ??= new string[6];
        buf[0] = a;
        buf[1] = b;
        buf[2] = c;
        buf[3] = d;
        buf[4] = e;
        buf[5] = f;
        return Format(format, buf);
    }

    public static string Format(string format, string a, string b, string c, string d, string e, string f, string g)
    {
        var buf = buffer7 ??= new string[7];
        buf[0] = a;
        buf[1] = b;
        buf[2] = c;
        buf[3] = d;
        buf[4] = e;
        buf[5] = f;
        buf[6] = g;
        return Format(format, buf);
    }

    /// <summary>
    /// Expects every placeholder index to be below args.Length; a higher one makes AppendFormat
    /// throw a FormatException. Text left behind by such a failure is cleared at the start of the
    /// next call.
    /// </summary>
    internal static string Format(string format, string[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(args);
        var sb = builder ??= new StringBuilder(256);
        sb.Clear();
        // Only ever raises the capacity, guessing 8 characters per argument: a format of 300
        // characters with 2 arguments asks for 316. Longer results still fit, since the builder
        // grows by itself.
        sb.Capacity = Math.Max(sb.Capacity, format.Length + 8 * args.Length);
        sb.AppendFormat(CultureInfo.InvariantCulture, format, args);
        return sb.ToString();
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
