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
        Assert.Equal(1, OpenHandlesTo("/dev/full"));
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
}
