/*
 * Checks that DesktopLog and LogManager interleave in a single file: DesktopLog is built on
 * ErrorLogFile.Writer, LogManager's sink is set to that log's ConsoleLog, and both are called in
 * turn before the file is read back.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Logging;
using Pellora.Tests.Game;

namespace Pellora.Tests.Desktop;

/// <summary>The desktop's log and the game's log layer write pellora.log through one writer, as start-up wires them.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class OneLogWriterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LinesFromBothSidesAreWholeAndFiledOnce(bool verbose)
    {
        using var game = new GameTestScope();
        var log = new DesktopLog(ErrorLogFile.Writer, verbose, new StringWriter());
        LogManager.Sink = log.ConsoleLog;
        CorvaneLog.enabled = verbose;

        for (int i = 0; i < 20; i++)
        {
            log.Write(LogLevel.Error, $"engine line {i}: the save could not be written");
            LogManager.LogWarning($"game line {i}: level file LevelData/World0/Level0-{i} is broken");
        }

        var bytes = File.ReadAllBytes(GamePaths.LogFile!);
        Assert.False(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]), "the log starts with a byte-order mark");
        var lines = File.ReadAllLines(GamePaths.LogFile!);
        // Twenty passes of two lines make 40, so a line dropped, split or written twice changes
        // the count.
        Assert.Equal(40, lines.Length);
        for (int i = 0; i < 20; i++)
        {
            Assert.EndsWith($" error: engine line {i}: the save could not be written", lines[2 * i], StringComparison.Ordinal);
            Assert.EndsWith($" warning: game line {i}: level file LevelData/World0/Level0-{i} is broken", lines[2 * i + 1], StringComparison.Ordinal);
        }
    }
}
