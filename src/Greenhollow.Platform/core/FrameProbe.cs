using System.Diagnostics;

namespace Greenhollow.Platform.Core;

/// What a frame spent its time on, for the frame-spike bench: the frame's length, the named
/// sections inside it (a load's steps, a save), the compiler's time and the collections that ran.
/// Off unless a bench turns it on; when off each section costs one flag test.
public static class FrameProbe
{
    public const int SectionCount = 5;
    public enum Section { LoadRead, LoadBuild, LoadSwap, LoadWake, Save }

    public readonly struct Sample(double ms, double[] sections, double jitMs, int collections)
    {
        public readonly double Ms = ms;
        public readonly double[] Sections = sections;
        public readonly double JitMs = jitMs;
        public readonly int Collections = collections;
    }

    public static bool Enabled;
    /// Gets each finished frame while enabled.
    public static Action<Sample>? FrameDone;

    static readonly double[] sections = new double[SectionCount];
    static long frameStart;
    static TimeSpan jitStart;
    static int gcStart;
    static int depth;

    internal static void BeginFrame()
    {
        if (!Enabled || depth++ > 0) return;
        Array.Clear(sections);
        jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        gcStart = GC.CollectionCount(0);
        frameStart = Stopwatch.GetTimestamp();
    }

    internal static void EndFrame()
    {
        if (!Enabled || --depth > 0) return;
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        double jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalMilliseconds;
        FrameDone?.Invoke(new Sample(ms, (double[])sections.Clone(), jit, GC.CollectionCount(0) - gcStart));
    }

    /// The start of a timed section; pass what it returns to `End`.
    public static long Begin() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public static void End(Section s, long started)
    {
        if (!Enabled || started == 0) return;
        sections[(int)s] += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
