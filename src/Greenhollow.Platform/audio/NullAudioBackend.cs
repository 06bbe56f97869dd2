namespace Greenhollow.Platform.Audio;

/// Silence that keeps time: a voice plays for its clip's length (forever when looping), so
/// `isPlaying` and `time` read as they would with a sound card.
public sealed class NullAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public AudioClip clip = null!;
        public bool loop, paused;
        public float time;
    }

    readonly Dictionary<int, Voice> voices = new();
    // Spent voices are kept for the next sound: a fight plays one with every hit.
    readonly Stack<Voice> spare = new();
    readonly List<int> done = new();
    int next;

    public string name => "silent";
    public int VoiceCount => voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++next;
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.clip = clip; v.loop = loop; v.paused = false; v.time = 0f;
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) spare.Push(v);
    }
    public void Pause(int voice) { if (voices.TryGetValue(voice, out var v)) v.paused = true; }
    public void Resume(int voice) { if (voices.TryGetValue(voice, out var v)) v.paused = false; }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.paused;
    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) ? v.time : 0f;

    public void Update(float dt)
    {
        done.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.paused) continue;
            v.time += dt;
            if (v.time < v.clip.length) continue;
            if (v.loop && v.clip.length > 0f) v.time %= v.clip.length;
            else done.Add(id);
        }
        for (int i = 0; i < done.Count; i++) Stop(done[i]);
    }
}
