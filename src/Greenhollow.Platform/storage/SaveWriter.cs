namespace Greenhollow.Platform;

/// Commits the game's save files on a thread of its own, so a save never holds a frame up while
/// the disk flushes. One commit of a folder is on the disk at a time; saves that come while it is
/// are merged into the next (the newest bytes of each file win), so the files still go down whole
/// and in order. Whatever reads or writes the same files first waits for the writer (`Flush`), and the
/// result of each commit reaches its caller on the game's thread, at `Poll` or `Flush`.
public static class SaveWriter
{
    sealed class Commit(string? journal)
    {
        public readonly string? Journal = journal;
        public readonly List<(string path, byte[] bytes)> Files = new();
        public readonly List<(RunContext run, int thread, Action<Exception?> done)> Done = new();
        public readonly List<object> Games = new();
        // The flow of the game that asked, so what it set up for its own files holds on the writer.
        public ExecutionContext? Flow;

        public void Add(IReadOnlyList<(string path, byte[] bytes)> files)
        {
            foreach (var f in files)
            {
                int i = Files.FindIndex(x => x.path == f.path);
                if (i >= 0) Files[i] = f; else Files.Add(f);
            }
        }
    }

    static readonly object gate = new();
    // Commits waiting, oldest first, at most one a folder; and those on the disk, one a folder.
    static readonly List<Commit> queued = new();
    static readonly List<Commit> writing = new();
    static int workers;
    // Games side by side (tests) write their own folders at once; the game itself writes one.
    static readonly int MaxWorkers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
    // Each result goes back to its run on the thread that saved, never on a helper thread that
    // happened to read a file.
    static readonly List<(RunContext run, int thread, Action<Exception?> done, Exception? error)> finished = new();
    // Read without the lock each frame: nothing to hand back is the usual case.
    static volatile int unreported;
    // Which game's commits a flush waits for: every run of the game (or test) on this flow, and
    // none of the games beside it. Nothing set yet: it waits for every commit.
    static readonly AsyncLocal<object?> game = new();

    /// Where a game starts: its flushes wait for its own commits from here on.
    internal static void BeginGame() => game.Value ??= new object();
    internal static void EndGame() => game.Value = null;

    /// Queues the files for one journaled commit; `done` gets null, or what went wrong, on the
    /// game's thread. Returns at once.
    public static void Submit(IReadOnlyList<(string path, byte[] bytes)> files, string? journal, Action<Exception?> done)
    {
        if (files.Count == 0) { done(null); return; }
        var of = game.Value ??= new object();
        lock (gate)
        {
            // Another folder's commit (a second session, a test's) is never merged with this one.
            var c = queued.Find(q => q.Journal == journal);
            if (c == null) queued.Add(c = new Commit(journal));
            c.Add(files);
            c.Done.Add((RunContext.Current, Environment.CurrentManagedThreadId, done));
            c.Games.Add(of);
            c.Flow = ExecutionContext.Capture();
            if (workers < MaxWorkers && workers < queued.Count + writing.Count)
            {
                workers++;
                var worker = new Thread(Work) { IsBackground = true, Name = "save writer" };
                // The writer serves every run, so it keeps none of the first one's.
                using (ExecutionContext.SuppressFlow()) worker.Start();
                // A process that ends (the window closed, a signal, Environment.Exit) writes what is queued first.
                if (workers == 1) AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain(null);
            }
            Monitor.PulseAll(gate);
        }
    }

    /// True while a commit of this game is queued or on the disk.
    public static bool Pending { get { lock (gate) return Holds(game.Value); } }

    /// Waits until every queued commit of this game is on the disk, then hands back their results.
    public static void Flush()
    {
        Drain(game.Value);
        Poll();
    }

    static void Drain(object? of)
    {
        lock (gate)
            while (Holds(of)) Monitor.Wait(gate);
    }

    static bool Holds(object? of)
    {
        if (of == null) return queued.Count + writing.Count > 0;
        foreach (var c in queued) if (c.Games.Contains(of)) return true;
        foreach (var c in writing) if (c.Games.Contains(of)) return true;
        return false;
    }

    /// Hands back the results of this run's finished commits (a run beside it hears its own).
    public static void Poll()
    {
        if (unreported == 0) return;
        var run = RunContext.Current;
        int thread = Environment.CurrentManagedThreadId;
        while (true)
        {
            (RunContext run, int thread, Action<Exception?> done, Exception? error) r;
            lock (gate)
            {
                int i = 0;   // in the order they went down
                while (i < finished.Count && (finished[i].run != run || finished[i].thread != thread)) i++;
                if (i == finished.Count) return;
                r = finished[i];
                finished.RemoveAt(i);
                unreported = finished.Count;
            }
            r.done(r.error);
        }
    }

    static void Work()
    {
        while (true)
        {
            Commit c;
            lock (gate)
            {
                // The oldest commit of a folder no other worker is writing.
                int i;
                while ((i = queued.FindIndex(q => !writing.Exists(w => w.Journal == q.Journal))) < 0) Monitor.Wait(gate);
                c = queued[i];
                queued.RemoveAt(i);
                writing.Add(c);
            }
            Exception? error = null;
            try
            {
                if (c.Flow == null) AtomicFile.WriteAll(c.Files, c.Journal);
                else ExecutionContext.Run(c.Flow, static o => { var c = (Commit)o!; AtomicFile.WriteAll(c.Files, c.Journal); }, c);
            }
            catch (Exception e) { error = e; }
            lock (gate)
            {
                foreach (var (run, thread, done) in c.Done) finished.Add((run, thread, done, error));
                unreported = finished.Count;
                writing.Remove(c);
                Monitor.PulseAll(gate);
            }
        }
    }
}
