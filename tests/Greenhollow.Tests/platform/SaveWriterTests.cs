using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class SaveWriterTests
{
    // Holds the writer inside its first rename until released, to play a slow disk.
    sealed class SlowDisk : IDisposable
    {
        public readonly ManualResetEventSlim Inside = new(), Release = new();
        public readonly List<string> Renamed = new();

        public SlowDisk(Func<string, Exception?>? fail = null)
        {
            AtomicFile.BeforeRename = tmp =>
            {
                lock (Renamed) Renamed.Add(tmp);
                Inside.Set();
                Release.Wait(TimeSpan.FromSeconds(10));
                if (fail?.Invoke(tmp) is { } e) throw e;
            };
        }

        public int RenamesOf(string name) { lock (Renamed) return Renamed.Count(t => Path.GetFileName(t).StartsWith("." + name + ".", StringComparison.Ordinal)); }

        public void Dispose()
        {
            Release.Set();
            SaveWriter.Flush();
            AtomicFile.BeforeRename = null;
        }
    }

    static (string path, byte[] bytes) F(string dir, string name, string text) => (Path.Combine(dir, name), System.Text.Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_save_returns_while_the_disk_is_busy_and_the_saves_that_come_meanwhile_go_down_as_one_with_the_newest_bytes()
    {
        var dir = TestPaths.NewTempDir();
        var journal = Path.Combine(dir, ".save-commit");
        var told = new List<string>();
        using (var disk = new SlowDisk())
        {
            SaveWriter.Submit(new[] { F(dir, "player", "1"), F(dir, "zone", "a") }, journal, e => told.Add("first " + (e?.Message ?? "ok")));
            Assert.True(disk.Inside.Wait(TimeSpan.FromSeconds(10)));
            // The disk is stuck on the first commit; these return at once and wait their turn together.
            SaveWriter.Submit(new[] { F(dir, "player", "2"), F(dir, "zone", "b") }, journal, e => told.Add("second " + (e?.Message ?? "ok")));
            SaveWriter.Submit(new[] { F(dir, "player", "3") }, journal, e => told.Add("third " + (e?.Message ?? "ok")));
            Assert.True(SaveWriter.Pending);
            SaveWriter.Poll();
            Assert.Empty(told);
            disk.Release.Set();
            SaveWriter.Flush();
            Assert.Equal(new[] { "first ok", "second ok", "third ok" }, told);
            Assert.Equal("3", File.ReadAllText(Path.Combine(dir, "player")));
            Assert.Equal("b", File.ReadAllText(Path.Combine(dir, "zone")));
            Assert.Equal(2, disk.RenamesOf("player"));
        }
        Assert.False(File.Exists(journal));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_commit_that_fails_is_told_on_the_games_thread_at_the_next_poll_and_the_old_files_stand()
    {
        var dir = TestPaths.NewTempDir();
        var journal = Path.Combine(dir, ".save-commit");
        File.WriteAllText(Path.Combine(dir, "player"), "old");
        Exception? heard = null;
        int heardOn = -1;
        using (var disk = new SlowDisk(_ => new IOException("No space left on device", 28)))
        {
            disk.Release.Set();
            SaveWriter.Submit(new[] { F(dir, "player", "new"), F(dir, "zone", "new") }, journal, e => { heard = e; heardOn = Environment.CurrentManagedThreadId; });
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (SaveWriter.Pending && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
            Assert.Null(heard);                         // not from the writer's own thread
            SaveWriter.Poll();
        }
        Assert.IsType<IOException>(heard);
        Assert.Equal(Environment.CurrentManagedThreadId, heardOn);
        Assert.Equal("old", File.ReadAllText(Path.Combine(dir, "player")));
        Assert.False(File.Exists(Path.Combine(dir, "zone")));
    }

    [Fact]
    public void Reading_the_data_folder_waits_for_the_save_being_written()
    {
        var dir = TestPaths.NewTempDir();
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        using var disk = new SlowDisk();
        SaveWriter.Submit(new[] { (DataFolder.PathOf("/SaveFile.save"), "{\"Coins\":9}"u8.ToArray()) }, DataFolder.JournalPath, _ => { });
        Assert.True(disk.Inside.Wait(TimeSpan.FromSeconds(10)));
        _ = Task.Run(async () => { await Task.Delay(100); disk.Release.Set(); });
        Assert.Equal("{\"Coins\":9}", DataFolder.ReadAllText("/SaveFile.save"));
    }
}
