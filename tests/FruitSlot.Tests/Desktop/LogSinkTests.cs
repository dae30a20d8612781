/*
 * Checks ConsoleFileLogSink against real files: what survives when its file or its console fails,
 * and how it rotates the file by size. xUnit makes a new instance of the class for each test, so
 * each gets its own temporary directory, which Dispose deletes. Every test disposes the sink
 * before it reads the log back, because lines may still sit in the file buffer until then.
 */
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

public sealed class LogSinkTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fruitslot-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A console whose every write fails, as standard error does on a full disk.</summary>
    sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other overloads end in Write(char), whose base version does nothing;
        /// without this override they would swallow text instead of failing.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_log_file_on_a_full_disk_neither_stops_logging_nor_throws_on_close()
    {
        if (!File.Exists("/dev/full")) return;   // the full-disk device exists on Linux only
        var console = new StringWriter();
        var sink = new ConsoleFileLogSink("/dev/full", console);
        // Shows that the probe can see the handle, without which the count of 0 after closing
        // would prove nothing.
        Assert.Equal(1, OpenHandlesTo("/dev/full"));
        // Opening /dev/full succeeds and only writing to it fails, so a buffered failure shows up
        // late. These lines come to some 100 KB, enough to force writes during the run.
        for (int i = 0; i < 2000; i++) sink.Write(LogLevel.Normal, $"line {i} of a long run that fills the file buffer");
        sink.Write(LogLevel.Error, "the last line");
        sink.Dispose();
        sink.Dispose();

        Assert.Equal(0, OpenHandlesTo("/dev/full"));   // closed although its last flush failed

        string text = console.ToString();
        Assert.Contains("ERROR: the last line", text);
        // The lost file is reported once, not with every line.
        Assert.Single(text.Split('\n'), l => l.Contains("/dev/full"));
    }

    /// <summary>
    /// On Linux /proc/self/fd holds one symbolic link for each descriptor this process has open, so
    /// the links that point at the path count its open handles.
    /// </summary>
    static int OpenHandlesTo(string path) =>
        new DirectoryInfo("/proc/self/fd").GetFileSystemInfos().Count(fd => fd.LinkTarget == path);

    [Fact]
    public void A_console_that_cannot_be_written_leaves_the_file_log()
    {
        string path = Path.Combine(dir, "fruitslot.log");
        var sink = new ConsoleFileLogSink(path, new FailingWriter());
        sink.Write(LogLevel.Normal, "first");
        sink.Write(LogLevel.Error, "second");
        sink.Dispose();
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" first", lines[0]);
        Assert.EndsWith(" ERROR: second", lines[1]);
    }

    /// <summary>The lines of the rotated files, oldest first, then the current file's, without their times.</summary>
    static List<string> LinesOldestFirst(ConsoleFileLogSink sink)
    {
        // A higher number is an older file, so with three kept the order is 3, 2, 1, then the
        // current one. The first 24 characters of each line are its time; a shorter line would
        // throw here.
        var files = Enumerable.Range(1, sink.KeptFiles).Reverse().Select(sink.RotatedPath).Append(sink.Path);
        return files.Where(File.Exists).SelectMany(File.ReadAllLines).Select(l => l[24..]).ToList();
    }

    [Fact]
    public void The_log_rotates_at_its_size_and_keeps_the_newest_lines_in_order()
    {
        string path = Path.Combine(dir, "fruitslot.log");
        const int max = 1000;
        var sink = new ConsoleFileLogSink(path, TextWriter.Null, maxBytes: max, keptFiles: 3);
        int written = 0;
        // With its time and line end a line takes 48 bytes, so the 21st brings a file to 1008 and
        // cuts it. 500 lines make 23 full files and 17 lines over; three files and the current one
        // keep 3 * 21 + 17 = 80 lines, from 0420 on.
        for (; written < 500; written++) sink.Write(LogLevel.Normal, $"line {written:D4} of a long run");
        sink.Dispose();

        Assert.False(File.Exists(sink.RotatedPath(4)));
        foreach (var f in new[] { sink.RotatedPath(1), sink.RotatedPath(2), sink.RotatedPath(3) })
            Assert.InRange(new FileInfo(f).Length, max, max + 64);   // a file is cut after the line that reaches the size
        Assert.InRange(new FileInfo(path).Length, 0, max - 1);

        // No line lost or repeated between the files kept: they end with the last line written.
        var kept = LinesOldestFirst(sink);
        var expected = Enumerable.Range(written - kept.Count, kept.Count).Select(n => $"line {n:D4} of a long run");
        Assert.Equal(expected, kept);
        Assert.True(kept.Count > 3 * max / 40, $"only {kept.Count} lines kept");
    }

    [Fact]
    public void A_log_found_full_at_start_is_rotated_before_the_first_line_and_the_old_rotations_move_up()
    {
        string path = Path.Combine(dir, "fruitslot.log");
        // 2001 bytes, already past the limit of 2000 set below.
        File.WriteAllText(path, new string('x', 2000) + "\n");
        File.WriteAllText(path + ".1", "older\n");
        File.WriteAllText(path + ".2", "oldest\n");

        using (var sink = new ConsoleFileLogSink(path, TextWriter.Null, maxBytes: 2000, keptFiles: 2))
            sink.Write(LogLevel.Normal, "first line of this run");

        // Assert.Single also proves that none of the old content stayed in the current file.
        Assert.EndsWith(" first line of this run", Assert.Single(File.ReadAllLines(path)));
        Assert.StartsWith("xxx", File.ReadAllText(path + ".1"));
        Assert.Equal("older\n", File.ReadAllText(path + ".2"));
        Assert.False(File.Exists(path + ".3"));   // "oldest" was the third old file of two kept
    }
}
