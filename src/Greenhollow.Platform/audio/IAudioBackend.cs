namespace Greenhollow.Platform.Audio;

/// Plays clips on voices. A voice is a number handed out by Play; a stopped or finished voice is
/// simply not playing any more. Paused voices are not playing either, and resume where they were.
public interface IAudioBackend
{
    string name { get; }
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// Seconds into the clip.
    float GetTime(int voice);
    /// Once a frame with real seconds: streams refill, silent voices move on.
    void Update(float dt);
}
