/*
 * Plays clips through raylib and hands out integer ids by which the caller steers each voice. Play
 * enters a voice in the table, Update finds the ones that have ended, and Stop is what takes them
 * out, for Update and Dispose too. An id not in the table reads as finished and calls on it do
 * nothing, so a stale id may be kept. The audio device is not opened here and must be ready before
 * the first Play.
 */
using Greenhollow.Platform;
using Raylib_cs;

namespace Greenhollow.Desktop;

/// Sound through raylib: effects are loaded once and played on aliases (so one effect can overlap
/// itself); music is streamed and refilled every frame. A finished effect's alias and voice are
/// kept for the next play of it, so playing an effect allocates nothing once it has played before.
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Either sound or music is in use, as isMusic says. Voices are reused, so Play has to set each
    /// field that the next clip reads.
    /// </summary>
    sealed class Voice
    {
        public AudioClip clip = null!;
        public Sound sound;
        public Music music;
        public bool isMusic, loop, paused;
        /// <summary>
        /// Seconds an effect has played, summed in Update since raylib tells no position for a
        /// sound; pauses do not count.
        /// </summary>
        public float time;
    }

    readonly Dictionary<string, Sound> sounds = new();
    /// <summary>
    /// Gets its key together with sounds, which is why Play and Stop index it without a test.
    /// </summary>
    readonly Dictionary<string, Stack<Sound>> spareAliases = new();
    readonly Stack<Voice> spareVoices = new();
    readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Files that failed once; they are not tried again while this backend lives.
    /// </summary>
    readonly HashSet<string> broken = new();
    readonly List<int> done = new();
    int next;

    public string name => "raylib";

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Ids start at 1, and a play that fails uses one up too.
        int id = ++next;
        if (broken.Contains(clip.file)) return id;   // nothing plays: the voice reads as finished
        // A loaded effect is known to be there; only a first play looks for its file.
        if ((clip.isMusic || !sounds.ContainsKey(clip.file)) && !File.Exists(clip.file))
        {
            if (broken.Add(clip.file)) Log.Warning($"Sound file missing or unreadable: {clip.file}");
            return id;
        }
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        v.clip = clip; v.loop = loop; v.isMusic = clip.isMusic; v.paused = false; v.time = 0f;
        if (clip.isMusic)
        {
            v.music = Raylib.LoadMusicStream(clip.file);
            // No frames means the load failed: the voice goes back to the pool and the id stays
            // out of the table.
            if (v.music.FrameCount == 0) { broken.Add(clip.file); spareVoices.Push(v); return id; }
            v.music.Looping = loop;
            Raylib.SetMusicVolume(v.music, volume);
            Raylib.PlayMusicStream(v.music);
        }
        else
        {
            if (!sounds.TryGetValue(clip.file, out var baseSound))
            {
                baseSound = Raylib.LoadSound(clip.file);
                if (baseSound.FrameCount == 0) { broken.Add(clip.file); spareVoices.Push(v); return id; }
                sounds[clip.file] = baseSound;
                spareAliases[clip.file] = new Stack<Sound>();
            }
            var spare = spareAliases[clip.file];
            // The loaded sound itself is not played, only aliases sharing its samples. Two
            // overlapping plays make two aliases; a third play after both have ended makes none.
            v.sound = spare.Count > 0 ? spare.Pop() : Raylib.LoadSoundAlias(baseSound);
            Raylib.SetSoundVolume(v.sound, volume);
            Raylib.PlaySound(v.sound);
        }
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        // A second Stop of the same id ends here, so an alias cannot enter the spare stack twice.
        if (!voices.Remove(voice, out var v)) return;
        if (v.isMusic) { Raylib.StopMusicStream(v.music); Raylib.UnloadMusicStream(v.music); }
        else { Raylib.StopSound(v.sound); spareAliases[v.clip.file].Push(v.sound); }
        // Only after the lines above, which need the clip's file for the stack.
        v.clip = null!;
        spareVoices.Push(v);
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
    /// A paused voice reads as not playing, though it keeps its place in the table.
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
            // Must come first: raylib reports a paused sound as not playing, and it would be taken
            // for ended.
            if (v.paused) continue;
            if (v.isMusic)
            {
                Raylib.UpdateMusicStream(v.music);
                if (!Raylib.IsMusicStreamPlaying(v.music)) done.Add(id);
                continue;
            }
            v.time += dt;
            if (Raylib.IsSoundPlaying(v.sound)) continue;
            // Effects loop by being started again here; music loops inside its stream.
            if (v.loop) { v.time = 0f; Raylib.PlaySound(v.sound); }
            else done.Add(id);
        }
        // Stopped after the walk, since Stop removes from the table being walked.
        foreach (var id in done) Stop(id);
    }

    public void Dispose()
    {
        // Stopping first returns the aliases in use to the spare stacks; they are then unloaded
        // before the sounds whose samples they share.
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var spare in spareAliases.Values)
            while (spare.Count > 0) Raylib.UnloadSoundAlias(spare.Pop());
        spareAliases.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
    }
}
