using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// Plays a sound effect by its slot number through the audio manager, so the stored volume and
/// the effects switch reach it; with no manager the game stays silent.
public static class Sfx
{
    /// How many effects were asked for, per slot, so tests can hear without a sound device.
    public static Dictionary<int, int> Played => playedSlot.Value;
    static readonly RunSlot<Dictionary<int, int>> playedSlot = new(() => new());

    public static void Play(int slot)
    {
        Played[slot] = Played.GetValueOrDefault(slot) + 1;
        UI.AudioManager.Play(slot);
    }
}
