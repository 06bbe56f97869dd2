using System.Diagnostics;

namespace Greenhollow.Platform.Storage;

/// Crash testing: `GH_KILL_AT=STEP:FILE` makes the process kill itself (as `kill -9` would) at
/// one step of a commit: `flush` (FILE's temporary is on disk), `journal` (the commit's journal
/// is down), `rename` (FILE is in place) or `done` (the journal is gone). `GH_KILL_COMMIT=NAME@N`
/// picks the commit, the N-th that writes NAME (by default the first that writes FILE);
/// `NAME~TEXT` the first in which NAME's new content holds TEXT. Unset, nothing is watched.
internal static class FaultInjection
{
    static readonly (string step, string file, string commitFile, int nth, byte[]? holding)? target =
        Parse(Environment.GetEnvironmentVariable("GH_KILL_AT"), Environment.GetEnvironmentVariable("GH_KILL_COMMIT"));
    static int seen;

    internal sealed class Watch(string step, string file)
    {
        public void Step(string what, string? path)
        {
            if (what != step) return;
            if (path != null && Path.GetFileName(path) != file) return;
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }

    /// A watch for the commit of `paths` when it is the one to die in; null otherwise.
    public static Watch? Arm(IReadOnlyList<(string path, byte[] bytes)> files)
    {
        if (target is not { } t) return null;
        var f = files.FirstOrDefault(f => Path.GetFileName(f.path) == t.commitFile);
        if (f.path == null) return null;
        if (t.holding != null)
            return seen == 0 && f.bytes.AsSpan().IndexOf(t.holding) >= 0 && Interlocked.Increment(ref seen) == 1 ? new Watch(t.step, t.file) : null;
        return Interlocked.Increment(ref seen) == t.nth ? new Watch(t.step, t.file) : null;
    }

    static (string, string, string, int, byte[]?)? Parse(string? at, string? commit)
    {
        if (string.IsNullOrEmpty(at)) return null;
        int colon = at.IndexOf(':');
        if (colon <= 0) return null;
        string step = at[..colon], file = at[(colon + 1)..];
        string commitFile = file;
        int nth = 1;
        byte[]? holding = null;
        if (!string.IsNullOrEmpty(commit) && commit.IndexOf('~') is > 0 and var tilde)
        {
            holding = System.Text.Encoding.UTF8.GetBytes(commit[(tilde + 1)..]);
            commitFile = commit[..tilde];
        }
        else if (!string.IsNullOrEmpty(commit))
        {
            int sep = commit.LastIndexOf('@');
            if (sep > 0 && int.TryParse(commit[(sep + 1)..], out int n) && n > 0) { nth = n; commitFile = commit[..sep]; }
            else commitFile = commit;
        }
        return (step, file, commitFile, nth, holding);
    }
}
