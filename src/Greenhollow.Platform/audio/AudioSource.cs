namespace Greenhollow.Platform.Audio;

using Greenhollow.Platform.Core;

/// Plays one clip at a time through the run's audio backend (plus fire-and-forget one-shots).
/// Stops when disabled or destroyed, as a sound on a removed object should.
public class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    int voice;
    bool paused;
    float appliedLoudness;
    readonly List<int> oneShots = new();

    public bool isPlaying => voice != 0 && Audio.backend.IsPlaying(voice);
    public bool isPaused => paused;
    /// Seconds into the clip.
    public float time => voice != 0 ? Audio.backend.GetTime(voice) : 0f;
    public float clipLength => clip?.length ?? 0f;

    float Loudness(float scale = 1f) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    public override void OnEnable() { if (playOnAwake && clip != null) Play(); }
    public override void OnDisable() => Stop();
    public override void OnDestroy() => Stop();

    /// Starts the clip from the beginning (restarting it if it already plays).
    public void Play()
    {
        Stop();
        if (clip == null) return;
        appliedLoudness = Loudness();
        voice = Audio.backend.Play(clip, appliedLoudness, loop || clip.loop);
    }

    // Scripts set `volume` and `mute` directly; the playing voice follows.
    public override void Update()
    {
        if (voice != 0 && Loudness() != appliedLoudness) ApplyVolume();
    }

    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        oneShots.RemoveAll(v => !Audio.backend.IsPlaying(v));
        oneShots.Add(Audio.backend.Play(shot, Loudness(volumeScale), false));
    }

    public void Stop()
    {
        var b = Audio.backend;
        if (voice != 0) b.Stop(voice);
        voice = 0;
        paused = false;
        foreach (var v in oneShots) b.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (voice == 0 || paused || !isPlaying) return;
        Audio.backend.Pause(voice);
        paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        Audio.backend.Resume(voice);
        paused = false;
    }

    /// Volume or mute changed at run time: tell the playing voice.
    public void ApplyVolume()
    {
        appliedLoudness = Loudness();
        if (voice != 0) Audio.backend.SetVolume(voice, appliedLoudness);
    }
}
