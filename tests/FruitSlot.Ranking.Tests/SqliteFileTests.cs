using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// The SQLite file as an operator may lay it out: reached through links, and on a disk that
/// fills up. The small disk is a tmpfs of a few MiB mounted for the test (as root, which CI
/// is); where nothing can be mounted the test checks nothing.
/// </summary>
public sealed class SqliteFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("fruitslot-sqlite-files-").FullName;

    static RankingOptions Options(string file) => new()
    {
        Urls = "http://127.0.0.1:0", Sqlite = file, RequestsPerMinute = 0, RegistrationsPerMinute = 0,
    };

    [Fact]
    public async Task Links_to_the_file_reach_one_database_under_one_lock()
    {
        string real = Path.Join(folder, "data", "ranking.sqlite"), link = Path.Join(folder, "link.sqlite"), hard = Path.Join(folder, "hard.sqlite");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.CreateSymbolicLink(link, real);
        string sid;
        await using (var s = await Service.StartAsync(Options(link)))
        {
            sid = await s.RegisterAsync("Link Walker", "100");
            Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", sid, "score", "200"));
            Assert.Equal("ok", await s.AskAsync("SetFlagNum", "SID", sid, "Flag", "12"));
            Tool.Run(null, "ln", real, hard);
            foreach (string other in new[] { real, link, hard })
            {
                var e = await Assert.ThrowsAsync<SchemaException>(() => RankingServer.StartAsync(Options(other)));
                Assert.Contains("another ranking service is using it", e.Message);
            }
            Assert.False(File.Exists(link + "-wal"), "the log lies beside the file, not beside the link");
        }
        // Any path reaches the same players.
        await using var again = await Service.StartAsync(Options(hard));
        Assert.Equal("1+12+Link Walker+200|1+12+Link Walker+200|", await again.AllTimeAsync(sid));
    }

    [Fact]
    public async Task On_a_full_disk_writes_are_refused_reads_go_on_and_writes_come_back()
    {
        if (!Tool.IsRoot) return;
        string disk = Path.Join(folder, "disk");
        Directory.CreateDirectory(disk);
        try { Tool.Run(null, "mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", disk); }
        catch (InvalidOperationException e)
        {
            // A container without the right to mount: nothing to fill here.
            Console.Error.WriteLine("no small disk for the full-disk test: " + e.Message);
            return;
        }
        try
        {
            string file = Path.Join(disk, "ranking.sqlite");
            await using var s = await Service.StartAsync(Options(file));
            var sids = new List<string>();
            for (int i = 0; i < 20; i++) sids.Add(await s.RegisterAsync($"Disk Filler {i:D2}", "100"));
            // Steady uploads: the log is kept to a part of the disk.
            for (int round = 0; round < 150; round++)
                await Task.WhenAll(sids.Select((sid, i) => s.AskAsync("UpdateScore", "SID", sid, "score", (200 + round * 20 + i).ToString())));
            // The log starts afresh once folded in, and its file is then cut back. The fold runs
            // in the background, so a loaded machine may take a while to get there.
            // The write after a fold is the one that starts the log afresh.
            for (int n = 0; n < 15; n++)
            {
                await Task.Delay(1000);
                Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", sids[0], "score", (5000 + n).ToString()));
                if (new FileInfo(file + "-wal").Length <= 1L << 20) break;
            }
            Assert.InRange(new FileInfo(file + "-wal").Length, 0, 1L << 20);

            // Fill the disk to the last byte.
            string filler = Path.Join(disk, "filler");
            using (var fill = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var block = new byte[64 * 1024];
                try { while (true) fill.Write(block); }
                catch (IOException) { }
                try { while (true) fill.Write(block, 0, 512); }
                catch (IOException) { }
            }
            // Writes go on while the files have room of their own (the log reuses its file); new
            // players need new pages, and once those cannot be had, writes are refused.
            var answers = new List<string>();
            for (int round = 0; round < 400 && !answers.Contains("DB Error"); round++)
            {
                answers.AddRange(await Task.WhenAll(sids.Select((sid, i) => s.AskAsync("UpdateScore", "SID", sid, "score", (10_000 + round * 20 + i).ToString()))));
                for (int n = 0; n < 5; n++) answers.Add(await s.AskAsync("ChkNickname", "nickname", $"Late Comer {round:D3} {n}", "score", "100"));
            }
            Assert.Contains("DB Error", answers);
            Assert.Equal("Disk Filler 03", await s.AskAsync("ChkSidName", "SID", sids[3]));
            Assert.EndsWith("|", await s.AllTimeAsync(sids[3]));
            // Told once for each kind of request that met it, not once for each request.
            var full = s.Log.Where(l => l.Contains("disk is full", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(full);
            Assert.True(full.GroupBy(l => l[l.IndexOf(": ", StringComparison.Ordinal)..].Split(' ')[1]).All(g => g.Count() == 1), string.Join("\n", full));

            // Once there is room again, writes go on by themselves.
            File.Delete(filler);
            string reply = "";
            for (int n = 0; n < 300 && (reply = await s.AskAsync("UpdateScore", "SID", sids[5], "score", "30000")) != "ok"; n++) await Task.Delay(100);
            Assert.Equal("ok", reply);
            Assert.StartsWith("1+250+Disk Filler 05+30000|", await s.AllTimeAsync(sids[5]));
            Assert.Equal("Disk Filler 99", await s.AskAsync("ChkSidName", "SID", await s.RegisterAsync("Disk Filler 99", "100")));
        }
        finally
        {
            Tool.Run(null, "umount", "-l", disk);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
