/*
 * Checks how Logger treats its file: plain lines, failures to open or write, holding back of
 * repeats, rotation by size, symbolic links and two writers on one path. Tests that read a file
 * back work in a fresh temp directory, dispose the logger first and delete the directory in a
 * finally block. Counters and Recent are also read after Dispose, so they must outlive it. A clock
 * the test can set and small size limits make the time and size rules quick to reach.
 */
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Host.Tests.Diagnostics;

public class LoggerTests
{
    [Fact]
    public void Lines_go_to_the_log_file_as_plain_text_and_warnings_and_errors_are_counted()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new Logger { WriteToStderr = false };
            // Neither dir nor sub exists yet, so OpenFile has to create both.
            log.OpenFile(Path.Combine(dir, "sub", "game.log"));
            log.Info("started");
            log.Warn("odd value");
            log.Error("broken");
            log.Exception(new InvalidOperationException("thrown"), "Update");
            // Attached after the first four lines, so it throws for "still fine" alone. Errors
            // must stay at 2, one from Error and one from Exception.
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
            Assert.Equal(2, log.Errors);
        }
        finally
        {
            // If OpenFile failed before creating the directory, deleting it would throw and hide
            // the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_logging_goes_on()
    {
        using var log = new Logger { WriteToStderr = false };
        log.OpenFile("/proc/definitely/not/writable/game.log");
        log.Info("after");
        Assert.Equal(1, log.Warnings);
        Assert.Contains(log.Recent, l => l.EndsWith("INFO after", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_is_told_once_and_never_throws_not_even_on_dispose()
    {
        if (!File.Exists("/dev/full")) return; // the kernel's always-full device stands in for a full disk
        // The capacity is above the 5001 lines logged, so later lines cannot push the single
        // failure notice out of Recent.
        var log = new Logger { WriteToStderr = false, RecentCapacity = 10_000 };
        log.OpenFile("/dev/full");
        for (int i = 0; i < 5000; i++) log.Info($"line {i}");
        log.Error("an error on a full disk");
        log.Dispose();
        log.Dispose();

        // 5000 info lines and one error each count as a failed write. The notice about the failure
        // is not counted here, nor as an error below.
        Assert.Equal(5001, log.FileWriteFailures);
        Assert.Single(log.Recent, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void A_repeated_warning_or_error_is_written_a_few_times_then_once_a_minute_with_the_count_it_held_back()
    {
        string dir = TempDir();
        try
        {
            // The logger reads its time through this captured variable, so assigning to it moves
            // the clock without waiting.
            var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
            var log = new Logger { WriteToStderr = false, UtcNow = () => now };
            int heard = 0;
            log.Logged += (_, _) => heard++;
            log.OpenFile(Path.Combine(dir, "game.log"));
            // The messages differ in their number yet are held back as repeats, so exact text is
            // not what groups them.
            for (int i = 0; i < 1000; i++) log.Warn($"settings: write {i} failed (disk full)");
            log.Info("info lines are never held back");
            log.Info("info lines are never held back");
            // 61 seconds is past the one-minute window, so the next warning is written again and
            // carries the held-back count.
            now = now.AddSeconds(61);
            log.Warn("settings: write 1000 failed (disk full)");
            log.Error("settings: write 1001 failed (disk full)"); // another level is another kind
            log.Dispose();

            var lines = File.ReadAllLines(Path.Combine(dir, "game.log"));
            int burst = Logger.RepeatBurst;
            // The file holds burst warnings, two info lines, the late warning and the error.
            // Counting from 0, the warnings fill 0 to burst - 1 and the info lines the next two
            // places, which puts the late warning at burst + 2.
            Assert.Equal(burst + 4, lines.Length);
            Assert.EndsWith("WARN settings: write 0 failed (disk full)", lines[0]);
            Assert.EndsWith($"WARN settings: write {burst - 1} failed (disk full)", lines[burst - 1]);
            Assert.EndsWith($"WARN settings: write 1000 failed (disk full) (and {1000 - burst} more like it in the last minute)", lines[burst + 2]);
            // Held-back warnings still count: 1000 in the loop and one after it. The listener also
            // hears two info lines and one error, hence 1004.
            Assert.Equal(1001, log.Warnings);
            Assert.Equal(1004, heard); // listeners (the run report) still see every one
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_log_is_rotated_past_its_size_keeping_the_last_few_files()
    {
        string dir = TempDir();
        try
        {
            string path = Path.Combine(dir, "game.log");
            var log = new Logger { WriteToStderr = false, MaxFileBytes = 1000, KeepFiles = 2 };
            log.OpenFile(path);
            // A line is 67 characters plus its line end, so 14 of them fit in 1000 bytes. 100
            // lines therefore need more than the three files that may remain, and the oldest must
            // be dropped.
            for (int i = 0; i < 100; i++) log.Info($"line {i:000} " + new string('x', 40));
            log.Dispose();

            Assert.Equal(new[] { "game.1.log", "game.2.log", "game.log" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            foreach (var f in Directory.GetFiles(dir))
            {
                // The upper limit shows that rotation comes before the line that would pass it,
                // the lower one that no empty file is left behind. The pattern below shows that no
                // line is split between two files.
                Assert.InRange(new FileInfo(f).Length, 1, 1000);
                Assert.All(File.ReadAllLines(f), l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} INFO line \d{3} x{40}$", l));
            }
            Assert.EndsWith("line 099 " + new string('x', 40), File.ReadAllLines(path)[^1]);

            // a file already too big at start is set aside before the first line
            var again = new Logger { WriteToStderr = false, MaxFileBytes = 10, KeepFiles = 2 };
            again.OpenFile(path);
            again.Info("fresh");
            again.Dispose();
            // With its timestamp "fresh" is itself longer than 10 bytes, yet it must be written
            // whole to the new file.
            Assert.Single(File.ReadAllLines(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_log_file_that_is_a_symbolic_link_is_not_followed()
    {
        string dir = TempDir();
        try
        {
            string target = Path.Combine(dir, "victim.txt");
            File.WriteAllText(target, "keep me");
            // The link bears the log's own name, so following it would change victim.txt.
            File.CreateSymbolicLink(Path.Combine(dir, "game.log"), target);
            var log = new Logger { WriteToStderr = false };
            log.OpenFile(Path.Combine(dir, "game.log"));
            log.Info("where does this go");
            log.Dispose();
            Assert.Equal("keep me", File.ReadAllText(target));
            Assert.Contains(log.Recent, l => l.Contains("symbolic link", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Two_writers_on_one_log_each_append_whole_lines_and_lose_none()
    {
        string dir = TempDir();
        try
        {
            string path = Path.Combine(dir, "game.log");
            // two loggers on one file stand for two processes: each has its own handle and offset
            var a = new Logger { WriteToStderr = false };
            var b = new Logger { WriteToStderr = false };
            // Both loggers open the file before either writes, and their lines then alternate. A
            // writer that trusted its own old offset would overwrite the other's lines.
            a.OpenFile(path);
            b.OpenFile(path);
            for (int i = 0; i < 200; i++)
            {
                a.Info($"from a {i:000}");
                // The tail varies from 0 to 49 characters, so an overwrite would leave fragments
                // that the pattern below rejects.
                b.Info($"from b {i:000} " + new string('b', i % 50));
            }
            a.Dispose();
            b.Dispose();

            var lines = File.ReadAllLines(path);
            Assert.Equal(400, lines.Length);
            Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} INFO from (a \d{3}|b \d{3} b*)$", l));
            for (int i = 0; i < 200; i++)
            {
                Assert.Contains(lines, l => l.EndsWith($"from a {i:000}", StringComparison.Ordinal));
                Assert.Contains(lines, l => l.Contains($"from b {i:000}", StringComparison.Ordinal));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The random name keeps tests that run at the same time out of each other's files. The
    /// directory is created here, and the caller must delete it.
    /// </summary>
    private static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
