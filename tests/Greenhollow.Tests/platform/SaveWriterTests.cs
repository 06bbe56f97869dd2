/*
 * Tests the background writer that puts saved files on disk, mostly by stopping it at a chosen
 * moment. SlowDisk hooks AtomicFile.BeforeRename, so a test can wait until the writer is inside a
 * commit, queue more work, look at what callers see, and then release it. Submit queues files or
 * work, Poll delivers finished results on the calling thread, and Flush waits for the queue and
 * delivers them too. The hook is static, so only one SlowDisk may be in use at a time, and it must
 * be disposed before the next is made.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class SaveWriterTests
{
    // Holds the writer inside its first rename until released, to play a slow disk.
    sealed class SlowDisk : IDisposable
    {
        /// <summary>
        /// Both events stay set once set: Inside tells the test that the writer has reached a
        /// rename, and after Release later renames pass without stopping.
        /// </summary>
        public readonly ManualResetEventSlim Inside = new(), Release = new();
        public readonly List<string> Renamed = new();

        /// <summary>
        /// The optional function is asked after the release, once per rename; an exception it
        /// returns is thrown from the hook as if the disk had failed, and null lets the rename go
        /// on.
        /// </summary>
        public SlowDisk(Func<string, Exception?>? fail = null)
        {
            AtomicFile.BeforeRename = tmp =>
            {
                // The writer's thread adds to the list while the test's thread may be counting it,
                // so both take the same lock.
                lock (Renamed) Renamed.Add(tmp);
                Inside.Set();
                // The time limit lets the writer go on by itself if a test fails before releasing
                // it, rather than hang the run.
                Release.Wait(TimeSpan.FromSeconds(10));
                if (fail?.Invoke(tmp) is { } e) throw e;
            };
        }

        /// <summary>
        /// Temporary files are named with a dot, the target's name and another dot, so "player"
        /// matches names beginning ".player."; the closing dot keeps a longer name such as
        /// "player2" from counting.
        /// </summary>
        public int RenamesOf(string name) { lock (Renamed) return Renamed.Count(t => Path.GetFileName(t).StartsWith("." + name + ".", StringComparison.Ordinal)); }

        public void Dispose()
        {
            // The order matters: Flush would sit waiting on a held writer if Release came later,
            // and the hook has to stay until the queue is empty so that remaining renames still go
            // through it.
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
            // Only once the writer is inside the first commit is it certain that the saves below
            // cannot join it.
            Assert.True(disk.Inside.Wait(TimeSpan.FromSeconds(10)));
            // The disk is stuck on the first commit; these return at once and wait their turn together.
            SaveWriter.Submit(new[] { F(dir, "player", "2"), F(dir, "zone", "b") }, journal, e => told.Add("second " + (e?.Message ?? "ok")));
            SaveWriter.Submit(new[] { F(dir, "player", "3") }, journal, e => told.Add("third " + (e?.Message ?? "ok")));
            Assert.True(SaveWriter.Pending);
            // Nothing has finished yet, so a poll has no result to deliver and must not block
            // either.
            SaveWriter.Poll();
            Assert.Empty(told);
            disk.Release.Set();
            SaveWriter.Flush();
            Assert.Equal(new[] { "first ok", "second ok", "third ok" }, told);
            Assert.Equal("3", File.ReadAllText(Path.Combine(dir, "player")));
            Assert.Equal("b", File.ReadAllText(Path.Combine(dir, "zone")));
            // Three saves make two renames: "1" goes alone, then "2" and "3" are merged and only
            // "3" is written. The merge is per file, so zone still gets "b" from the second save,
            // which the third did not mention. Each save's callback is called all the same, in
            // order.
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
            // Released beforehand, so the writer is not held and goes straight to the failure.
            disk.Release.Set();
            SaveWriter.Submit(new[] { F(dir, "player", "new"), F(dir, "zone", "new") }, journal, e => { heard = e; heardOn = Environment.CurrentManagedThreadId; });
            // Waits on Pending instead of calling Flush, because Flush would deliver the callback
            // itself and hide whether it came too early.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (SaveWriter.Pending && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
            Assert.Null(heard);                         // not from the writer's own thread
            SaveWriter.Poll();
        }
        Assert.IsType<IOException>(heard);
        Assert.Equal(Environment.CurrentManagedThreadId, heardOn);
        Assert.Equal("old", File.ReadAllText(Path.Combine(dir, "player")));
        Assert.False(File.Exists(Path.Combine(dir, "zone")));
        // Its journal was down, so that save is decided: the next commit there puts its files in
        // place first, and a read of one of them meanwhile waits for that rather than see the old.
        using (var disk = new SlowDisk())
        {
            // This commit does not name player, so the "new" read below can only come from the
            // earlier save's journal.
            SaveWriter.Submit(new[] { F(dir, "zone", "2"), F(dir, "chest", "2") }, journal, _ => { });
            Assert.True(disk.Inside.Wait(TimeSpan.FromSeconds(10)));
            // The release has to come from another task, since the read on the next line blocks
            // this thread until the writer is done.
            _ = Task.Run(async () => { await Task.Delay(100); disk.Release.Set(); });
            Assert.Equal("new", System.Text.Encoding.UTF8.GetString(DataFolder.ReadRegular(Path.Combine(dir, "player"), 100)));
            Assert.False(SaveWriter.Pending);
        }
    }

    [Fact]
    public void A_read_while_saves_are_on_their_way_sees_the_newest_queued_bytes_at_once_and_the_disk_gets_them_in_order()
    {
        var dir = TestPaths.NewTempDir();
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        File.WriteAllText(DataFolder.PathOf("/Other.save"), "untouched");
        File.WriteAllText(DataFolder.PathOf("/SaveFile.save"), "on disk");
        using var disk = new SlowDisk();
        SaveWriter.Submit(new[] { (DataFolder.PathOf("/SaveFile.save"), "{\"Coins\":9}"u8.ToArray()), (DataFolder.PathOf("/Zone.save"), "a"u8.ToArray()) }, DataFolder.JournalPath, _ => { });
        Assert.True(disk.Inside.Wait(TimeSpan.FromSeconds(10)));
        // The disk is held inside the first commit; a second is queued behind it.
        SaveWriter.Submit(new[] { (DataFolder.PathOf("/SaveFile.save"), "{\"Coins\":10}"u8.ToArray()), (DataFolder.PathOf("/New.save"), "n"u8.ToArray()) }, DataFolder.JournalPath, _ => { });
        // Reads are answered from the queue, newest first: SaveFile is in both commits and gives
        // 10 rather than 9, Zone is only in the first, New only in the second, and Other is in
        // neither, so it comes from the disk.
        Assert.Equal("{\"Coins\":10}", DataFolder.ReadAllText("/SaveFile.save"));
        Assert.Equal("a", DataFolder.ReadAllText("/Zone.save"));
        Assert.True(DataFolder.Exists("/New.save"));
        Assert.Equal(PathKind.File, DataFolder.KindOf("/New.save"));
        Assert.Equal("untouched", DataFolder.ReadAllText("/Other.save"));
        // The size limit holds for queued bytes as well: the newest content is 12 bytes, over the
        // limit of 4.
        Assert.Throws<IOException>(() => DataFolder.ReadRegular(DataFolder.PathOf("/SaveFile.save"), 4));
        // The disk is still held here, so pending work proves that none of the reads above waited
        // for it.
        Assert.True(SaveWriter.Pending, "a read waited for the disk");
        disk.Release.Set();
        SaveWriter.Flush();
        Assert.Equal("{\"Coins\":10}", File.ReadAllText(DataFolder.PathOf("/SaveFile.save")));
        Assert.Equal("n", File.ReadAllText(DataFolder.PathOf("/New.save")));
        Assert.Equal(1, disk.RenamesOf("New.save"));
    }

    [Fact]
    public void Work_on_the_saved_files_runs_between_the_commits_queued_before_and_after_it_and_its_folder_waits_for_it()
    {
        var dir = TestPaths.NewTempDir();
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        var copies = DataFolder.PathOf("/copies/x");
        string? seen = null;
        // Starts as an exception so that the null asserted at the end can only have come from the
        // callback reporting success.
        Exception? told = new();
        using (var disk = new SlowDisk())
        {
            SaveWriter.Submit(new[] { (DataFolder.PathOf("/SaveFile.save"), "1"u8.ToArray()), (DataFolder.PathOf("/Zone.save"), "a"u8.ToArray()) }, DataFolder.JournalPath, _ => { });
            Assert.True(disk.Inside.Wait(TimeSpan.FromSeconds(10)));
            var root = DataFolder.persistentDataPath;
            // This form of Submit takes the folder the work writes in, which is how a later
            // request for that folder knows to wait for it.
            SaveWriter.Submit(Path.GetDirectoryName(copies)!, () =>
            {
                seen = File.ReadAllText(Path.Combine(root, "SaveFile.save"));
                Directory.CreateDirectory(Path.GetDirectoryName(copies)!);
                File.WriteAllText(copies, seen);
            }, e => told = e);
            // A save after it goes down after it: the work sees the files as they stood when asked for.
            SaveWriter.Submit(new[] { (DataFolder.PathOf("/SaveFile.save"), "2"u8.ToArray()), (DataFolder.PathOf("/Zone.save"), "b"u8.ToArray()) }, DataFolder.JournalPath, _ => { });
            // The work is queued behind the held commit, so it cannot have started.
            Assert.Null(seen);
            _ = Task.Run(async () => { await Task.Delay(100); disk.Release.Set(); });
            // The folder it works in is handed out only once it is done.
            Assert.Equal("1", File.ReadAllText(Path.Combine(DataFolder.SubfolderPath("copies"), "x")));
        }
        Assert.Equal("1", seen);
        Assert.Null(told);
    }
}
