/*
 * Checks Logger's file output and its counters, and that neither a throwing listener nor a file
 * that cannot be opened stops later lines. Results are read back from the file once the logger is
 * disposed, or from the in-memory Recent list.
 */
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Host.Tests.Core;

public class LoggerTests
{
    [Fact]
    public void Lines_go_to_the_log_file_as_plain_text_and_warnings_and_errors_are_counted()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new Logger { WriteToStderr = false };
            log.OpenFile(Path.Combine(dir, "sub", "game.log"));
            log.Info("started");
            log.Warn("odd value");
            log.Error("broken");
            log.Exception(new InvalidOperationException("thrown"), "Update");
            // Attached after the first four lines, so it throws for "still fine" alone; that line
            // must reach the file all the same.
            log.Logged += (_, _) => throw new InvalidOperationException("a listener that throws");
            log.Info("still fine");
            log.Dispose();

            var lines = File.ReadAllText(Path.Combine(dir, "sub", "game.log"));
            Assert.Contains("INFO started", lines);
            Assert.Contains("WARN odd value", lines);
            Assert.Contains("ERROR broken", lines);
            Assert.Contains("ERROR Update: InvalidOperationException: thrown", lines);
            Assert.Contains("INFO still fine", lines);
            Assert.Equal(1, log.Warnings);
            // Error and Exception each add one; the listener's own exception adds nothing.
            Assert.Equal(2, log.Errors);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_logging_goes_on()
    {
        using var log = new Logger { WriteToStderr = false };
        log.OpenFile("/proc/definitely/not/writable/game.log");
        log.Info("after");
        // The failed open is itself the one warning.
        Assert.Equal(1, log.Warnings);
        Assert.Contains(log.Recent, l => l.EndsWith("INFO after", StringComparison.Ordinal));
    }
}
