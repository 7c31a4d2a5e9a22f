/*
 * Checks DesktopLog with a StringWriter as its console and, in two of the tests, a real file in a
 * temporary folder. Each test builds the log over a LogFileWriter, writes lines at chosen levels,
 * then compares what reached the file with what reached the console. The temporary folders go in
 * finally blocks, so a failed assertion still cleans up.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Logging;

namespace Pellora.Tests.Desktop;

public class DesktopLogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WarningsAndErrorsReachTheFileAndInformationOnlyTheConsoleWhenVerbose(bool verbose)
    {
        var dir = Directory.CreateTempSubdirectory("pellora-log-");
        try
        {
            var path = Path.Combine(dir.FullName, DesktopLog.FileName);
            var console = new StringWriter();
            var log = new DesktopLog(new LogFileWriter(path), verbose, console);
            log.Write(LogLevel.Info, "hello");
            log.Write(LogLevel.Warning, "careful");
            log.Write(LogLevel.Error, "broken");

            var file = File.ReadAllText(path);
            // The leading space and the bare newline pin the line's shape: something precedes the
            // level, and nothing follows the message.
            Assert.Contains(" warning: careful\n", file);
            Assert.Contains(" error: broken\n", file);
            Assert.DoesNotContain("hello", file);
            Assert.Contains("warning: careful", console.ToString());
            Assert.Contains("error: broken", console.ToString());
            Assert.Equal(verbose, console.ToString().Contains("hello"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void AppendsToWhatEarlierRunsWrote()
    {
        var dir = Directory.CreateTempSubdirectory("pellora-log-");
        try
        {
            var path = Path.Combine(dir.FullName, DesktopLog.FileName);
            for (int run = 0; run < 2; run++)
            {
                // A new writer opens the same path on each pass, as a restart would; truncating
                // there would leave one line instead of two.
                var log = new DesktopLog(new LogFileWriter(path), false, new StringWriter());
                log.Write(LogLevel.Error, $"run {run}");
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("run 0", lines[0]);
            Assert.EndsWith("run 1", lines[1]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void AnUnwritableFileIsReportedOnceAndLoggingGoesOn()
    {
        var console = new StringWriter();
        // Nothing can be created under /proc, even by root, so both writes below fail. The failure
        // callback prints to the same console.
        var log = new DesktopLog(new LogFileWriter("/proc/pellora-cannot-write-here/pellora.log", onFirstFailure: l => console.WriteLine("warning: " + l)), false, console);

        log.Write(LogLevel.Error, "one");
        log.Write(LogLevel.Error, "two");

        var text = console.ToString();
        Assert.Contains("error: one", text);
        Assert.Contains("error: two", text);
        Assert.Single(text.Split('\n'), l => l.Contains("cannot write the log file"));
    }
}
