namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// Commits the game's save files on a thread of its own, so a save never holds a frame up while
/// the disk flushes. One commit is on the disk at a time; saves that come while it is are merged
/// into the next (the newest bytes of each file win), so the files still go down whole and in
/// order. A file still on its way is read from the bytes queued for it; any other file is read
/// from the disk at once, since the writer touches nothing else (after a commit that failed, which
/// may leave a journal's files for the next commit there to put in place, every read waits for
/// the writer while one is queued). Whatever writes the data folder waits for the writer first
/// (`Flush`, which waits for this game's commits only: games side by side, as tests run, never
/// wait for each other), and the result of each commit reaches its caller on the thread that
/// asked, at `Poll` or `Flush`.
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

        public byte[]? Find(string path)
        {
            foreach (var f in Files) if (f.path == path) return f.bytes;
            return null;
        }
    }

    // Work on the files the commits have put in place (a copy into backups): run between commits,
    // after every commit queued before it and before any queued after it, so it sees the files as
    // they stood when it was asked for, never a commit halfway.
    sealed record Job(string Folder, Action Work, RunContext Run, int Thread, object Game, ExecutionContext? Flow, Action<Exception?> Done);

    // A run that gives way hears how its last saves went before its state is cleared.
    static SaveWriter() => RunContext.Leaving += Flush;

    static readonly object gate = new();
    // Commits and jobs in order; a save merges into the last entry only while that is a commit.
    static readonly List<object> waiting = new();
    static Commit? writing;
    static Job? running;
    static bool busy;
    static Thread? worker;
    // Each result goes back to its run on the thread that saved, never on a helper thread that
    // happened to read a file.
    static readonly List<(RunContext run, int thread, Action<Exception?> done, Exception? error)> finished = new();
    // Read without the lock each frame: nothing to hand back is the usual case.
    static volatile int unreported;
    // The journals of folders where a commit failed, or an interrupted save could not be finished:
    // the next commit there may first put another save's files in place, so while one is queued
    // every read waits for the writer. A commit there that goes down whole clears it.
    static readonly HashSet<string> unsure = new();

    /// Queues the files for one journaled commit; `done` gets null, or what went wrong, on the
    /// game's thread. Returns at once.
    public static void Submit(IReadOnlyList<(string path, byte[] bytes)> files, string? journal, Action<Exception?> done)
    {
        if (files.Count == 0) { done(null); return; }
        var of = RunContext.Game;
        lock (gate)
        {
            // Merged into the latest commit of the same folder unless this game queued work after
            // it, and never with another folder's (a second session's, a test's beside it): each
            // folder's saves and work go down in the order they came.
            Commit? last = null;
            for (int i = waiting.Count - 1; i >= 0 && last == null; i--)
            {
                if (waiting[i] is Commit c && c.Journal == journal) last = c;
                else if (waiting[i] is Job j && j.Game == of) break;
            }
            if (last == null) waiting.Add(last = new Commit(journal));
            last.Add(files);
            last.Done.Add((RunContext.Current, Environment.CurrentManagedThreadId, done));
            if (!last.Games.Contains(of)) last.Games.Add(of);
            last.Flow = ExecutionContext.Capture();
            Wake();
        }
    }

    /// Queues work on files in `folder` (a folder or one file, and only there) to run on the writer's thread once every
    /// commit queued before it is down; reads in that folder wait for it. `work` must not read the
    /// run's statics (it runs on another thread); `done` gets null, or what it threw, on the game's thread.
    public static void Submit(string folder, Action work, Action<Exception?> done)
    {
        var at = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var job = new Job(at, work, RunContext.Current, Environment.CurrentManagedThreadId, RunContext.Game, ExecutionContext.Capture(), done);
        lock (gate)
        {
            waiting.Add(job);
            Wake();
        }
    }

    static void Wake()
    {
        if (worker == null)
        {
            worker = new Thread(Work) { IsBackground = true, Name = "save writer" };
            // The writer serves every run, so it keeps none of the first one's.
            using (ExecutionContext.SuppressFlow()) worker.Start();
            // A process that ends (the window closed, a signal, Environment.Exit) writes what is queued first.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain(null);
        }
        Monitor.PulseAll(gate);
    }

    /// True while a commit of this game is queued or on the disk.
    public static bool Pending { get { lock (gate) return Holds(RunContext.GameIfAny); } }

    /// The newest bytes queued for a file that is not yet (or not wholly) on the disk, else null.
    /// The writer's own work sees the disk.
    internal static byte[]? Queued(string fullPath)
    {
        if (Environment.CurrentManagedThreadId == worker?.ManagedThreadId) return null;
        lock (gate)
        {
            for (int i = waiting.Count - 1; i >= 0; i--)
                if (waiting[i] is Commit c && c.Find(fullPath) is { } bytes) return bytes;
            return writing?.Find(fullPath);
        }
    }

    /// Before a file is read from the disk: waits for the writer when it may be touching that
    /// file; returns at once otherwise. A file still queued is read with `Queued` instead.
    internal static void Settle(string fullPath)
    {
        if (Environment.CurrentManagedThreadId == worker?.ManagedThreadId) return;
        bool wait;
        lock (gate)
        {
            var at = fullPath + Path.DirectorySeparatorChar;
            wait = Unsure(writing) || writing?.Find(fullPath) != null || running != null && at.StartsWith(running.Folder, StringComparison.Ordinal);
            foreach (var w in waiting)
                wait |= w is Commit c ? Unsure(c) || c.Find(fullPath) != null : at.StartsWith(((Job)w).Folder, StringComparison.Ordinal);
        }
        if (wait) Flush();
    }

    static bool Unsure(Commit? c) => c?.Journal != null && unsure.Contains(c.Journal);

    /// A data folder's interrupted save could not be finished: while a commit there is queued,
    /// reads wait for the writer.
    internal static void Distrust(string journal) { lock (gate) unsure.Add(journal); }

    /// Waits until every queued commit of this game is on the disk, then hands back their results.
    public static void Flush()
    {
        Drain(RunContext.GameIfAny);
        Poll();
    }

    // `of` null: a flow that began no game waits for every commit.
    static void Drain(object? of)
    {
        // The writer's own work never waits for itself.
        if (Environment.CurrentManagedThreadId == worker?.ManagedThreadId) return;
        lock (gate)
            while (Holds(of)) Monitor.Wait(gate);
    }

    static bool Holds(object? of)
    {
        if (of == null) return waiting.Count > 0 || busy;
        if (writing != null && writing.Games.Contains(of) || running != null && running.Game == of) return true;
        foreach (var w in waiting)
            if (w is Commit c ? c.Games.Contains(of) : ((Job)w).Game == of) return true;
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
            Commit? c = null;
            Job? job = null;
            lock (gate)
            {
                while (waiting.Count == 0) Monitor.Wait(gate);
                var next = waiting[0];
                waiting.RemoveAt(0);
                if (next is Commit commit) writing = c = commit;
                else running = job = (Job)next;
                busy = true;
            }
            Exception? error = null;
            try
            {
                var flow = c != null ? c.Flow : job!.Flow;
                if (flow == null) Do(c, job);
                else ExecutionContext.Run(flow, static o => { var (c, job) = ((Commit?, Job?))o!; Do(c, job); }, (c, job));
            }
            catch (Exception e) { error = e; }
            lock (gate)
            {
                if (c != null)
                {
                    if (c.Journal != null && error != null) unsure.Add(c.Journal);
                    else if (c.Journal != null) unsure.Remove(c.Journal);
                    foreach (var (run, thread, done) in c.Done) finished.Add((run, thread, done, error));
                }
                else finished.Add((job!.Run, job.Thread, job.Done, error));
                unreported = finished.Count;
                writing = null;
                running = null;
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    static void Do(Commit? c, Job? job)
    {
        if (c != null) AtomicFile.WriteAll(c.Files, c.Journal);
        else job!.Work();
    }
}
