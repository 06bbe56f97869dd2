using Greenhollow.Platform;

namespace Greenhollow.UI;

/// Starts the scene's music track. Only the first one of a run lives; a later scene's copy
/// removes itself, so the music does not restart at every scene change.
public sealed class MusicPlayer : Behaviour
{
    [RunState]
    public static MusicPlayer? Instance;

    public int MusicTrack;

    public override void Awake() => RunWide.Claim(ref Instance, this);

    public override void Start()
    {
        if (Instance != this) return;
        var audio = AudioManager.Instance;
        // A returning player already hears the chosen track; never lay a second one over it.
        if (audio != null && !audio.isMusicPlaying) audio.playMusic(MusicTrack);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
