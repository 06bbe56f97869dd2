/*
 * Turns each Play into a numbered voice, kept in a table until it ends, is stopped or the backend
 * is disposed. The other calls look the voice up by that number and do nothing, or report zero or
 * false, once it is gone. Update has to run every frame: it feeds the music, restarts looping
 * effects and retires ended voices. Loaded effects stay cached by file path until Dispose, which
 * belongs before the audio device closes.
 */
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// Sound through raylib: effects are loaded once and played on aliases (so one effect can overlap
/// itself); music is streamed and refilled every frame.
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public required AudioClip clip;
        public Sound sound;
        public Music music;
        public bool isMusic, loop, paused;
        public float time;
    }

    readonly Dictionary<string, Sound> sounds = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly HashSet<string> broken = new();
    readonly List<int> done = new();
    int next;

    public string name => "raylib";

    /// <summary>
    /// Returns a fresh id even when nothing can play; such an id is missing from voices, so Stop,
    /// Pause and SetVolume on it do nothing.
    /// </summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++next;
        if (!File.Exists(clip.file) || broken.Contains(clip.file))
        {
            // Add returns true only the first time, so a missing file is logged once and not at
            // every Play.
            if (broken.Add(clip.file)) Log.Warning($"Sound file missing or unreadable: {clip.file}");
            return id;   // nothing plays: the voice reads as finished
        }
        var v = new Voice { clip = clip, loop = loop, isMusic = clip.isMusic };
        if (clip.isMusic)
        {
            v.music = Raylib.LoadMusicStream(clip.file);
            if (v.music.FrameCount == 0) { broken.Add(clip.file); return id; }
            v.music.Looping = loop;
            Raylib.SetMusicVolume(v.music, volume);
            Raylib.PlayMusicStream(v.music);
        }
        else
        {
            if (!sounds.TryGetValue(clip.file, out var baseSound))
            {
                baseSound = Raylib.LoadSound(clip.file);
                if (baseSound.FrameCount == 0) { broken.Add(clip.file); return id; }
                sounds[clip.file] = baseSound;
            }
            // The alias has its own volume and play state but borrows the samples of the cached
            // sound, which must outlive it.
            v.sound = Raylib.LoadSoundAlias(baseSound);
            Raylib.SetSoundVolume(v.sound, volume);
            Raylib.PlaySound(v.sound);
        }
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    static void Release(Voice v)
    {
        if (v.isMusic) { Raylib.StopMusicStream(v.music); Raylib.UnloadMusicStream(v.music); }
        else { Raylib.StopSound(v.sound); Raylib.UnloadSoundAlias(v.sound); }
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused) return;
        v.paused = true;
        if (v.isMusic) Raylib.PauseMusicStream(v.music); else Raylib.PauseSound(v.sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (v.isMusic) Raylib.ResumeMusicStream(v.music); else Raylib.ResumeSound(v.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.SetMusicVolume(v.music, volume); else Raylib.SetSoundVolume(v.sound, volume);
    }

    /// <summary>
    /// A paused voice also reads as not playing, though it keeps its place in voices and can be
    /// resumed.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.paused;

    public float GetTime(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0f;
        return v.isMusic ? Raylib.GetMusicTimePlayed(v.music) : v.time;
    }

    public void Update(float dt)
    {
        done.Clear();
        foreach (var (id, v) in voices)
        {
            // raylib reports a paused effect as not playing, so without this skip it would be
            // restarted or retired below.
            if (v.paused) continue;
            if (v.isMusic)
            {
                Raylib.UpdateMusicStream(v.music);
                if (!Raylib.IsMusicStreamPlaying(v.music)) done.Add(id);
                continue;
            }
            // Effects get their time by adding up frame times, starting again from zero at each
            // loop; music asks raylib instead.
            v.time += dt;
            if (Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop) { v.time = 0f; Raylib.PlaySound(v.sound); }
            else done.Add(id);
        }
        // Ended voices are stopped after the loop, so voices does not change while it is being
        // walked.
        foreach (var id in done) Stop(id);
    }

    public void Dispose()
    {
        // Aliases go first, because they share the samples of the sounds unloaded below.
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
    }
}
