using System.Diagnostics;

namespace Greenhollow.Platform.Core;

/// What a frame spent its time on, for the frame-spike bench: the frame's length, the named
/// sections inside it (a load's steps, a save), the compiler's time, the collections that ran and
/// the game thread's own processor time (less than the frame's length when the machine gave the
/// processor to someone else, or the thread waited). Off unless a bench turns it on; when off
/// each section costs one flag test.
public static class FrameProbe
{
    public const int SectionCount = 5;
    public enum Section { LoadRead, LoadBuild, LoadSwap, LoadWake, Save }

    /// `Sections` is reused by the next frame: read it in `FrameDone`.
    public readonly struct Sample(double ms, double cpuMs, double[] sections, double jitMs, int collections)
    {
        public readonly double Ms = ms;
        public readonly double CpuMs = cpuMs;
        public readonly double[] Sections = sections;
        public readonly double JitMs = jitMs;
        public readonly int Collections = collections;
    }

    public static bool Enabled;
    /// Also times each lifecycle call of the frame by component type and phase (the bench's verbose mode).
    public static bool Detailed;
    /// The time of the frame's lifecycle calls by component type and phase, while `Detailed`.
    public static readonly Dictionary<(Type type, Engine.Phase phase), double> Calls = new();
    /// Gets each finished frame while enabled.
    public static Action<Sample>? FrameDone;

    static readonly double[] sections = new double[SectionCount];
    static long frameStart;
    static double cpuStart;
    static TimeSpan jitStart;
    static int gcStart;
    static int depth;

    internal static void BeginFrame()
    {
        if (!Enabled || depth++ > 0) return;
        Array.Clear(sections);
        Calls.Clear();
        jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        gcStart = GC.CollectionCount(0);
        cpuStart = ThreadCpuMs();
        frameStart = Stopwatch.GetTimestamp();
    }

    internal static void EndFrame()
    {
        if (!Enabled || --depth > 0) return;
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        double cpu = ThreadCpuMs() - cpuStart;
        double jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalMilliseconds;
        FrameDone?.Invoke(new Sample(ms, cpu, sections, jit, GC.CollectionCount(0) - gcStart));
    }

    // Processor time of the calling thread (Linux; elsewhere 0).
    static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        Native.clock_gettime(Native.CLOCK_THREAD_CPUTIME_ID, out var t);
        return t.sec * 1000.0 + t.nsec / 1e6;
    }

    static class Native
    {
        public const int CLOCK_THREAD_CPUTIME_ID = 3;
        public struct Timespec { public long sec, nsec; }
        [System.Runtime.InteropServices.DllImport("libc")]
        public static extern int clock_gettime(int clock, out Timespec t);
    }

    /// The start of a timed section; pass what it returns to `End`.
    public static long Begin() => Enabled ? Stopwatch.GetTimestamp() : 0;

    internal static void EndCall(Behaviour b, Engine.Phase phase, long started)
    {
        if (!Detailed || started == 0 || depth == 0) return;
        var key = (b.GetType(), phase);
        Calls.TryGetValue(key, out double ms);
        Calls[key] = ms + Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public static void End(Section s, long started)
    {
        if (!Enabled || started == 0) return;
        sections[(int)s] += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
