namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// Commits the game's save files on a thread of its own, so a save never holds a frame up while
/// the disk flushes. One commit is on the disk at a time; saves that come while it is are merged
/// into the next (the newest bytes of each file win), so the files still go down whole and in
/// order. Whatever reads or writes the same files first waits for the writer (`Flush`), and the
/// result of each commit reaches its caller on the game's thread, at `Poll` or `Flush`.
public static class SaveWriter
{
    sealed class Commit(string? journal)
    {
        public readonly string? Journal = journal;
        public readonly List<(string path, byte[] bytes)> Files = new();
        public readonly List<(RunContext run, Action<Exception?> done)> Done = new();

        public void Add(IReadOnlyList<(string path, byte[] bytes)> files)
        {
            foreach (var f in files)
            {
                int i = Files.FindIndex(x => x.path == f.path);
                if (i >= 0) Files[i] = f; else Files.Add(f);
            }
        }
    }

    // A run that gives way hears how its last saves went before its state is cleared.
    static SaveWriter() => RunContext.Leaving += Flush;

    static readonly object gate = new();
    static Commit? queued;
    static bool busy;
    static Thread? worker;
    static readonly Queue<(RunContext run, Action<Exception?> done, Exception? error)> finished = new();
    // Read without the lock each frame: nothing to hand back is the usual case.
    static volatile int unreported;
    // The thread that saves: results are handed back on it only, never on a helper thread that
    // happened to read a file.
    static volatile int owner;

    /// Queues the files for one journaled commit; `done` gets null, or what went wrong, on the
    /// game's thread. Returns at once.
    public static void Submit(IReadOnlyList<(string path, byte[] bytes)> files, string? journal, Action<Exception?> done)
    {
        owner = Environment.CurrentManagedThreadId;
        if (files.Count == 0) { done(null); return; }
        // Another folder's commit (a second session, a test's) is never merged with this one.
        bool otherFolder;
        lock (gate) otherFolder = queued != null && queued.Journal != journal;
        if (otherFolder) Flush();
        lock (gate)
        {
            queued ??= new Commit(journal);
            queued.Add(files);
            queued.Done.Add((RunContext.Current, done));
            if (worker == null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "save writer" };
                worker.Start();
                // A process that ends (the window closed, a signal, Environment.Exit) writes what is queued first.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// True while a commit is queued or on the disk.
    public static bool Pending { get { lock (gate) return queued != null || busy; } }

    /// Waits until every queued commit is on the disk, then hands back their results.
    public static void Flush()
    {
        Drain();
        Poll();
    }

    static void Drain()
    {
        lock (gate)
            while (queued != null || busy) Monitor.Wait(gate);
    }

    /// Hands back the results of finished commits, each in the run that asked for it.
    public static void Poll()
    {
        if (unreported == 0 || Environment.CurrentManagedThreadId != owner) return;
        while (true)
        {
            (RunContext run, Action<Exception?> done, Exception? error) r;
            lock (gate)
            {
                if (finished.Count == 0) { unreported = 0; return; }
                r = finished.Dequeue();
            }
            var was = RunContext.Current;
            r.run.MakeCurrent();
            try { r.done(r.error); }
            finally { was.MakeCurrent(); }
        }
    }

    static void Work()
    {
        while (true)
        {
            Commit c;
            lock (gate)
            {
                while (queued == null) Monitor.Wait(gate);
                c = queued;
                queued = null;
                busy = true;
            }
            Exception? error = null;
            try { AtomicFile.WriteAll(c.Files, c.Journal); }
            catch (Exception e) { error = e; }
            lock (gate)
            {
                foreach (var (run, done) in c.Done) finished.Enqueue((run, done, error));
                unreported = finished.Count;
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }
}
