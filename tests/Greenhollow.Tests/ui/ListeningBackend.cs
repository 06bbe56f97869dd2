/*
 * Stands in for an audio device in tests: it notes each start in a list and passes the calls on to
 * a silent backend, which supplies voices and playback state.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.UI;

/// Silence that remembers what was started: which effect or track, at what volume.
public sealed class ListeningBackend : IAudioBackend
{
    public sealed record Heard(int index, bool music, float volume);

    readonly NullAudioBackend inner = new();
    public readonly List<Heard> Started = new();

    /// <summary>
    /// Evaluated afresh on each enumeration, so it includes effects started since the last look;
    /// music is left out.
    /// </summary>
    public IEnumerable<int> Effects => Started.Where(h => !h.music).Select(h => h.index);

    public string name => "listening";
    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Noted before the call is passed on. The voice returned is the inner backend's own, so a
        // later Stop or SetVolume with it reaches the right one.
        Started.Add(new Heard(clip.index, clip.isMusic, volume));
        return inner.Play(clip, volume, loop);
    }
    public void Stop(int voice) => inner.Stop(voice);
    public void Pause(int voice) => inner.Pause(voice);
    public void Resume(int voice) => inner.Resume(voice);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public float GetTime(int voice) => inner.GetTime(voice);
    public void Update(float dt) => inner.Update(dt);
}
