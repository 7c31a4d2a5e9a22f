using System.Globalization;

namespace Pellora.Game.Modes;

/// <summary>How the side games write a span of seconds: "mm:ss".</summary>
public static class ModeClock
{
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", seconds / 60, seconds % 60);
    }
}
