/*
 * Checks where LogManager sends its lines: the in-memory debug log, the log file in the data
 * folder and the exception reporter. CorvaneLog.enabled decides what reaches the debug log, and
 * the tests compare both outputs with it on and off. GameTestScope switches it on and supplies a
 * fresh folder for each test.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class LogManagerTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// File.Exists returns false for a null path too, so the read is skipped when no log file is
    /// set.
    /// </summary>
    private string LogFileText => File.Exists(GamePaths.LogFile) ? File.ReadAllText(GamePaths.LogFile!) : "";

    [Fact]
    public void ValuesAreJoinedIntoOneLineAtTheirLevel()
    {
        // Values are joined without separators and null adds nothing.
        LogManager.Log("level ", 3, null, " of ", 7.5);
        LogManager.LogWarning("careful");
        LogManager.LogError("broken");

        Assert.Equal([(LogLevel.Info, "level 3 of 7.5"), (LogLevel.Warning, "careful"), (LogLevel.Error, "broken")], game.Log.Lines);
    }

    [Fact]
    public void WithTheSwitchOffNothingReachesTheDebugLogButWarningsAndErrorsStillReachTheFile()
    {
        CorvaneLog.enabled = false;

        LogManager.Log("just chatter");
        LogManager.LogWarning("low on space");
        LogManager.LogError("level file broken");

        Assert.Empty(game.Log.Lines);
        var text = LogFileText;
        Assert.DoesNotContain("just chatter", text);
        Assert.Contains("warning: low on space", text);
        Assert.Contains("error: level file broken", text);
    }

    [Fact]
    public void AnExceptionIsLoggedFiledAndHandedToTheReporter()
    {
        CorvaneLog.enabled = false;
        var reported = new List<Exception>();
        LogManager.ExceptionReporter = reported.Add;
        var e = new NullReferenceException("PlayerManager init error");

        // Unlike ordinary lines, an exception reaches the debug log even with the switch off.
        LogManager.LogException(e);

        Assert.Same(e, Assert.Single(reported));
        Assert.Contains("PlayerManager init error", Assert.Single(game.Log.Lines).Message);
        Assert.Contains("PlayerManager init error", LogFileText);
    }

    [Fact]
    public void LogExceptionNeverThrows()
    {
        // The reporter itself throws here, and the test passes only if LogException swallows that.
        LogManager.ExceptionReporter = _ => throw new InvalidOperationException("reporter down");
        LogManager.LogException(new GameException("x"));
    }

    [Fact]
    public void WithoutADataFolderNothingIsWritten()
    {
        GamePaths.DataFolder = null;
        LogManager.LogError("nowhere to go");
        // The scope still remembers its own folder, which must stay empty.
        Assert.Empty(Directory.GetFiles(game.DataFolder));
    }
}
