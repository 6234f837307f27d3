/*
 * Writes entries through EngineLog, disposes it, then reads the file back to check how text is
 * turned into lines. Disposal comes before reading, so what is asserted is the finished file. The
 * last case has no usable file and looks at the entries held in memory instead.
 */
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Hosting;

public class EngineLogTests
{
    [Fact]
    public void Each_entry_is_one_plain_line_in_the_file_and_the_last_run_is_kept_once()
    {
        using var folder = new TempFolder();
        var path = folder.File("tolvo-arcade.log");
        // The first log is closed before the second opens the same path; opening the second is
        // what moves "first run" to PreviousPath.
        using (var first = new EngineLog(toStandardError: false, path))
            first.Info("first run");

        using (var log = new EngineLog(toStandardError: false, path))
        {
            // The inner line break becomes " | " and the trailing one is dropped, so the entry
            // stays one line.
            log.Warning("line one\nline two\r\n");
            // Only the first line of the exception's message is expected in the file; "at hinge"
            // is left out.
            log.Exception("crate", "OnUpdate", new InvalidOperationException("lid stuck\nat hinge"));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("WARN  line one | line two", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("ERROR crate: OnUpdate failed: InvalidOperationException: lid stuck", lines[1], StringComparison.Ordinal);
        Assert.Contains("first run", File.ReadAllText(EngineLog.PreviousPath(path)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("scene \u001b[2Jgone", "scene \\u001b[2Jgone")]
    [InlineData("bell\u0007 tab\t", "bell\\u0007 tab\\u0009")]
    [InlineData("c1 \u009b31m", "c1 \\u009b31m")]
    public void Control_characters_are_written_escaped(string message, string written)
    {
        using var folder = new TempFolder();
        var path = folder.File("tolvo-arcade.log");
        using (var log = new EngineLog(toStandardError: false, path))
            log.Warning(message);

        Assert.EndsWith("WARN  " + written, Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_longer_than_the_write_buffer_is_written_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("tolvo-arcade.log");
        // 13 characters repeated 100 times give a 1300-character message. The short entry after it
        // shows that nothing of the long one leaks into the next line.
        var message = string.Concat(Enumerable.Repeat("a long story ", 100));
        using (var log = new EngineLog(toStandardError: false, path))
        {
            log.Info(message);
            log.Info("short again");
        }

        var lines = File.ReadAllLines(path);
        Assert.EndsWith("INFO  " + message, lines[0], StringComparison.Ordinal);
        Assert.EndsWith("INFO  short again", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_in_memory()
    {
        using var folder = new TempFolder();
        // A plain file stands where the log's folder would have to be, so the path below it cannot
        // be opened.
        File.WriteAllText(folder.File("blocked"), "");

        using var log = new EngineLog(toStandardError: false, Path.Combine(folder.File("blocked"), "tolvo-arcade.log"));
        log.Info("still heard");

        Assert.True(log.Contains("still heard"));
    }
}
