using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// Every sound of the game, played by index: effects, music tracks and the two footstep
/// sources. One lives for the whole run; a copy brought by a later scene removes itself.
public sealed class AudioManager : Behaviour, IGameAudio
{
    public static ref AudioManager? Instance => ref instanceSlot.Value;
    static readonly RunSlot<AudioManager?> instanceSlot = new();

    public AudioSource[] sfx = Array.Empty<AudioSource>();
    public AudioSource[] Music = Array.Empty<AudioSource>();
    /// Not read: the chosen track lives in the settings under "MusicNo".
    public int MusicNo;
    /// Effects play only while this is set (every effect of the game comes through here).
    public bool CanPlaySfx = true;
    public AudioSource? WalkSfx, WalkSfx2;
    public float SfxVolume = 1f;
    public float MusicVolume = 0.5f;

    public override void Awake() => RunWide.Claim(ref Instance, this);

    public override void Start()
    {
        if (Instance != this) return;
        MusicVolume = SettingsStore.GetFloat("BgmSlider", 0.5f);
        SfxVolume = SettingsStore.GetFloat("SfxSlider", 1f);
        // Loops started without a restart (the footsteps) keep the volume they have: give every
        // effect the stored one from the outset.
        foreach (var e in sfx) if (e != null) e.volume = SfxVolume;
        // A new player's music starts with the first cut scene and the tutorial instead.
        var save = SaveManager.instance;
        if (save != null && SceneObject.IsAlive(save.gameObject) && save.playerData.isTutorialCompleted) playMusic(SettingsStore.GetInt("MusicNo", 1));
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// Effect `slot` through the live manager; silent when there is none.
    public static void Play(int slot)
    {
        if (Instance is { } a && SceneObject.IsAlive(a.gameObject)) a.playSfx(slot);
    }

    /// Restarts effect i from the beginning at the current effects volume.
    public void playSfx(int i)
    {
        if (!CanPlaySfx || At(sfx, i, "effect") is not { } s) return;
        s.volume = SfxVolume;
        s.Stop();
        s.Play();
    }

    public void playSfxifNotPlaying(int i) => playSfxWithoutStop(i);

    /// Starts effect i unless it already plays, keeping the volume it has. A paused loop (the
    /// footsteps) carries on where it stopped.
    public void playSfxWithoutStop(int i)
    {
        if (!CanPlaySfx || At(sfx, i, "effect") is not { } s || s.isPlaying) return;
        if (s.isPaused) s.UnPause();
        else s.Play();
    }

    public void Play_Animal_Audio(int i)
    {
        if (!CanPlaySfx || At(sfx, i, "effect") is not { } s || s.isPlaying) return;
        s.volume = SfxVolume;
        s.Play();
    }

    /// Stops effect i once its clip has had time to play through.
    public void StopSfx(int i)
    {
        if (At(sfx, i, "effect") is not { } s) return;
        StartCoroutine(StopAfterClip(s));
    }

    IEnumerator StopAfterClip(AudioSource s)
    {
        yield return Wait.Seconds(s.clipLength);
        s.Stop();
    }

    public void StopWalkingSfx(int i) => At(sfx, i, "effect")?.Pause();

    public void PlayWalkingSfx() => StartCoroutine(WalkSteps());

    IEnumerator WalkSteps()
    {
        if (!CanPlaySfx) yield break;
        WalkSfx?.Play();
        yield return Wait.Seconds(0.1f);
        WalkSfx2?.Play();
    }

    /// Adds track i to whatever plays, looping; a caller switching music stops the others first.
    public void playMusic(int i)
    {
        if (At(Music, i, "music track") is not { } m) return;
        m.volume = MusicVolume;
        m.loop = true;
        m.Play();
    }

    public void stopMusic()
    {
        foreach (var m in Music)
        {
            if (m == null) continue;
            m.volume = MusicVolume;
            m.Stop();
        }
    }

    public void UpdateAllMusicVolume()
    {
        foreach (var m in Music) if (m != null) m.volume = MusicVolume;
    }

    /// Whether any music track is playing now.
    public bool isMusicPlaying => Music.Any(m => m != null && m.isPlaying);

    /// How many music tracks are playing now.
    public int PlayingCount => Music.Count(m => m != null && m.isPlaying);

    // Indices come from scene data: a wrong one is a content slip, logged and skipped.
    static AudioSource? At(AudioSource[] list, int i, string what)
    {
        if (i >= 0 && i < list.Length && list[i] != null) return list[i];
        Log.Warning($"No {what} {i} (there are {list.Length})");
        return null;
    }
}
