/*
 * Checks two text helpers of StringTool: FormatDayTime, which turns seconds into a short duration,
 * and Format, which fills numbered places. They are called directly with plain values, so no game
 * scope is needed.
 */
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

public class StringToolTests
{
    /// <summary>
    /// Smaller units are cut off, not rounded: 3725 is 1 hour, 2 minutes and 5 seconds, and the 5
    /// seconds vanish. Below a minute there is only one unit to show.
    /// </summary>
    [Theory]
    [InlineData(0, "00秒")]
    [InlineData(9, "09秒")]
    [InlineData(59, "59秒")]
    [InlineData(60, "01分00秒")]
    [InlineData(3599, "59分59秒")]
    [InlineData(3600, "01时00分")]
    [InlineData(3725, "01时02分")]
    [InlineData(86399, "23时59分")]
    [InlineData(86400 + 3600 + 61, "01天01时")]
    [InlineData(863999, "09天23时")]
    [InlineData(864000, "10天00时")]
    public void FormatDayTimeShowsTheTwoLeadingUnits(int seconds, string expected)
    {
        Assert.Equal(expected, StringTool.FormatDayTime(seconds));
    }

    [Fact]
    public void FormatFillsEveryPlaceForEachArgumentCount()
    {
        Assert.Equal("a", StringTool.Format("{0}", "a"));
        Assert.Equal("b-a", StringTool.Format("{1}-{0}", "a", "b"));
        Assert.Equal("abc", StringTool.Format("{0}{1}{2}", "a", "b", "c"));
        Assert.Equal("abcd", StringTool.Format("{0}{1}{2}{3}", "a", "b", "c", "d"));
        Assert.Equal("abcde", StringTool.Format("{0}{1}{2}{3}{4}", "a", "b", "c", "d", "e"));
        Assert.Equal("abcdef", StringTool.Format("{0}{1}{2}{3}{4}{5}", "a", "b", "c", "d", "e", "f"));
        // The reversed order shows that places are filled by index.
        Assert.Equal("g f e d c b a", StringTool.Format("{6} {5} {4} {3} {2} {1} {0}", "a", "b", "c", "d", "e", "f", "g"));
    }

    [Fact]
    public void AResultSurvivesTheNextCall()
    {
        // Guards against a result that shares a buffer with the next call.
        var first = StringTool.Format("ID{0}", "1");
        StringTool.Format("ID{0}", "2");
        Assert.Equal("ID1", first);
    }

    [Fact]
    public void AMissingFormatOrArgumentListFailsNamingIt()
    {
        Assert.Equal("format", Assert.Throws<ArgumentNullException>(() => StringTool.Format(null!, "a")).ParamName);
        // The cast makes null the whole argument list instead of a single argument.
        Assert.Equal("args", Assert.Throws<ArgumentNullException>(() => StringTool.Format("{0}", (string[])null!)).ParamName);
    }
}
