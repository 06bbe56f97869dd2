using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// Plays a sound effect by its slot number until the audio manager takes this over.
public static class Sfx
{
    static readonly Dictionary<int, AudioClip?> clips = new();
    static ContentLibrary? cachedFor;

    /// How many effects were asked for, per slot, so tests can hear without a sound device.
    public static readonly Dictionary<int, int> Played = new();

    public static void Play(int slot)
    {
        Played[slot] = Played.GetValueOrDefault(slot) + 1;
        var content = ContentLibrary.Current;
        if (content == null) return;
        if (cachedFor != content) { clips.Clear(); cachedFor = content; }
        if (!clips.TryGetValue(slot, out var clip))
        {
            clip = AudioLibrary.For(content).Find("sfx_" + slot);
            clips[slot] = clip;
        }
        if (clip != null) Audio.backend.Play(clip, 1f, false);
    }
}
