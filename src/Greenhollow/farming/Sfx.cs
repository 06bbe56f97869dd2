using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// Plays a sound effect by its slot number: through the audio manager when the scene has one,
/// else straight from the sound table.
public static class Sfx
{
    [RunState]
    static readonly Dictionary<int, AudioClip?> clips = new();
    [RunState]
    static ContentLibrary? cachedFor;

    /// How many effects were asked for, per slot, so tests can hear without a sound device.
    [RunState]
    public static readonly Dictionary<int, int> Played = new();

    public static void Play(int slot)
    {
        Played[slot] = Played.GetValueOrDefault(slot) + 1;
        if (UI.AudioManager.Instance is { } manager && SceneObject.IsAlive(manager.gameObject)) { manager.playSfx(slot); return; }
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
