using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// Starts its scene's music track when the scene starts: the title its own, a zone the track
/// the player chose in the settings ("MusicNo") or else its own. A track that already plays
/// carries on, so walking between zones with one track never restarts it.
public sealed class MusicPlayer : Behaviour
{
    public static ref MusicPlayer? Instance => ref instanceSlot.Value;
    static readonly RunSlot<MusicPlayer?> instanceSlot = new();

    public int MusicTrack;
    /// A zone plays the player's chosen track when there is one; the title keeps its own.
    public bool useChosenTrack;
    /// Set where a tutorial starts the music at its end: a player who has not finished it hears
    /// nothing from here.
    public bool waitForTutorial;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        var audio = AudioManager.Instance;
        if (audio == null || !SceneObject.IsAlive(audio.gameObject)) return;
        // The story's cut scene and tutorial start the farm's music themselves.
        if (waitForTutorial && StoryGate.StoryApplies(SaveManager.instance?.playerData)) return;
        int track = Track;
        if (track < 0 || track >= audio.Music.Length) { Log.Warning($"No music track {track} for {gameObject.name}"); return; }
        if (audio.Music[track] is { isPlaying: true } && audio.PlayingCount == 1) return;
        audio.stopMusic();
        audio.playMusic(track);
    }

    /// The track this scene plays now.
    public int Track => useChosenTrack && SettingsStore.HasKey("MusicNo") ? SettingsStore.GetInt("MusicNo", MusicTrack) : MusicTrack;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
