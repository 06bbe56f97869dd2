using Greenhollow.Desktop;
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Bench;

/// Bytes the desktop sound backend allocates per effect played, once every effect has played
/// before: the game's effects, four at a time, the oldest cut. `--sound-allocs PLAYS`; needs a
/// sound device: on a machine without one, point `ALSA_CONFIG_PATH` at a file that includes
/// /usr/share/alsa/alsa.conf and sets `pcm.!default { type null }`.
public static class SoundAllocations
{
    public static void Run(int plays)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) { Console.WriteLine("no sound device"); return; }
        var dir = Path.Combine(ContentLibrary.Locate(), "audio");
        var clips = Directory.GetFiles(dir, "sfx_*.wav").Order(StringComparer.Ordinal).Select((f, i) => new AudioClip { name = Path.GetFileName(f), file = f, index = i }).ToArray();
        var backend = new RaylibAudioBackend();
        var live = new List<int>();
        void Round(int n)
        {
            for (int i = 0; i < n; i++)
            {
                live.Add(backend.Play(clips[i % clips.Length], 0.01f, false));
                // Four at once; the oldest is cut, as a busy fight cuts effects short.
                if (live.Count > 4) { backend.Stop(live[0]); live.RemoveAt(0); }
                backend.Update(1f / 60f);
            }
        }
        Round(clips.Length * 8);   // every effect loaded, its aliases made
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(plays);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{plays} effects played ({clips.Length} files): {made / (double)plays:F1} B per effect");
        backend.Dispose();
        Raylib.CloseAudioDevice();
    }
}
