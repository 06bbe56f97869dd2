/*
 * Simulates playback with a clock per voice instead of sound. Play adds a voice, Update moves the
 * unpaused ones on, and a voice that ends or is stopped leaves the dictionary, after which calls
 * with its number do nothing.
 */
namespace Greenhollow.Platform;

/// Silence that keeps time: a voice plays for its clip's length (forever when looping), so
/// `isPlaying` and `time` read as they would with a sound card.
public sealed class NullAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public required AudioClip clip;
        public bool loop, paused;
        public float time;
    }

    readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Numbers start at 1, which leaves 0 free for AudioSource to mean no voice.
    /// </summary>
    int next;

    public string name => "silent";
    public int VoiceCount => voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++next;
        voices[id] = new Voice { clip = clip, loop = loop };
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);
    public void Pause(int voice) { if (voices.TryGetValue(voice, out var v)) v.paused = true; }
    public void Resume(int voice) { if (voices.TryGetValue(voice, out var v)) v.paused = false; }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.paused;
    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) ? v.time : 0f;

    public void Update(float dt)
    {
        // Collected here and removed after the loop, so the dictionary is not changed while it is
        // enumerated.
        List<int>? done = null;
        foreach (var (id, v) in voices)
        {
            if (v.paused) continue;
            v.time += dt;
            if (v.time < v.clip.length) continue;
            // Keeps the overshoot: length 2 at time 2.2 goes on from 0.2. A clip of length 0 ends
            // here even when looping, as there is nothing to wrap.
            if (v.loop && v.clip.length > 0f) v.time %= v.clip.length;
            else (done ??= new()).Add(id);
        }
        if (done != null) foreach (var id in done) voices.Remove(id);
    }
}
