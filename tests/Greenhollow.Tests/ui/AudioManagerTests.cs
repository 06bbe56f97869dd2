/*
 * Checks the audio manager at two scales. Rig puts one manager in a bare engine, where tests call
 * its methods and read the audio sources; Session runs a whole game, where scene changes, scripts
 * and restarts decide which music plays. Playing reduces a list of sources to the indexes that
 * sound, so one comparison catches both a missing track and an extra one. Tests advance time
 * explicitly between a call and its check.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Tests.UI;

public class AudioManagerTests
{
    /// The shipped audio manager alone in a bare engine, started.
    static (TestGame g, Engine e, AudioManager a) Rig()
    {
        var g = new TestGame();
        var o = SceneObject.Instantiate(ContentLibrary.Current!.GetTemplate("AudioManager"));
        g.Engine.Tick(1 / 60f);
        return (g, g.Engine, o.GetComponent<AudioManager>()!);
    }

    /// <summary>
    /// Each source is paired with its index before the filter, so the numbers are places in the
    /// full list, in rising order: sources 0 and 3 playing give { 0, 3 }, and silence gives an
    /// empty array.
    /// </summary>
    static int[] Playing(AudioSource[] list) => list.Select((s, i) => (s, i)).Where(x => x.s.isPlaying).Select(x => x.i).ToArray();

    [Fact]
    public void Effects_restart_or_carry_on_by_operation_and_take_the_volume_only_when_started()
    {
        var (g, e, a) = Rig();
        using var _ = g;
        Assert.Equal(0.5f, a.MusicVolume);
        Assert.Equal(1f, a.SfxVolume);
        Assert.Empty(Playing(a.Music));               // no stored progress: no music from the start

        a.playSfx(0);                                 // watering, 1.3 s
        e.Run(0.5f);
        a.playSfx(0);
        Assert.InRange(a.sfx[0].time, 0f, 0.05f);     // restarted
        e.Run(0.5f);
        // The restart was 0.5 s ago, so the 1.3 s clip is still playing near 0.5; a second restart
        // would read about 0.
        a.playSfxWithoutStop(0);
        Assert.InRange(a.sfx[0].time, 0.45f, 0.55f);  // left alone

        a.playSfxWithoutStop(6);                      // footsteps loop at the volume it has
        a.SfxVolume = 0.3f;                           // the effects slider moves
        // Effect 6 is already playing, so this call leaves its volume at 1, while effect 7 starts
        // after the change and takes 0.3.
        a.playSfxWithoutStop(6);
        a.playSfx(7);
        Assert.Equal(1f, a.sfx[6].volume);
        Assert.Equal(0.3f, a.sfx[7].volume);

        e.Run(0.3f);
        a.StopWalkingSfx(6);                          // standing still pauses the loop ...
        Assert.False(a.sfx[6].isPlaying);
        float at = a.sfx[6].time;
        e.Run(1f);
        a.playSfxWithoutStop(6);                      // ... and walking on resumes it
        Assert.True(a.sfx[6].isPlaying);
        Assert.Equal(at, a.sfx[6].time, 3);

        a.Play_Animal_Audio(4);
        Assert.Equal(0.3f, a.sfx[4].volume);
        e.Run(2f);
        Assert.False(a.sfx[4].isPlaying);             // a one-off ends with its clip
        e.Quit();
    }

    [Fact]
    public void Music_adds_a_track_unless_the_caller_stops_the_others_first()
    {
        var (g, e, a) = Rig();
        using var _ = g;
        a.playMusic(0);
        a.playMusic(1);
        Assert.Equal(new[] { 0, 1 }, Playing(a.Music));
        a.MusicVolume = 0.2f;
        a.UpdateAllMusicVolume();
        Assert.All(a.Music, m => Assert.Equal(0.2f, m.volume));
        // Without this stop track 0 would still sound beside track 1, as in the first check.
        a.stopMusic();
        a.playMusic(1);
        Assert.Equal(new[] { 1 }, Playing(a.Music));
        Assert.True(a.Music[1].loop);
        e.Run(200f);                                  // a track loops past its length
        Assert.Equal(new[] { 1 }, Playing(a.Music));
        e.Quit();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_wrong_index_is_logged_and_skipped(int i)
    {
        var (g, e, a) = Rig();
        using var _ = g;
        // Captured lines are held by the static Log, so they are cleared to keep the count below
        // to this test's own calls.
        Log.Capture = true; Log.ClearCaptured();
        a.playSfx(i); a.playSfxWithoutStop(i); a.Play_Animal_Audio(i); a.StopWalkingSfx(i); a.StopSfx(i);
        // The upper case uses 4 rather than 99: track 3 is the title's, so 4 is the first index
        // past the end.
        a.playMusic(i < 0 ? i : 4);
        e.Run(0.1f);
        // Five calls took a wrong effect index, so five lines must name it; the space after the
        // number keeps a longer number from matching.
        Assert.Equal(5, Log.Lines.Count(l => l.Contains($"No effect {i} ")));
        Assert.Contains(Log.Lines, l => l.Contains("No music track"));
        Assert.Empty(Playing(a.sfx));
        e.Quit();
    }

    [Fact]
    public void Timed_runs_stop_an_effect_after_its_clip_and_start_the_second_footstep_later()
    {
        var (g, e, a) = Rig();
        using var _ = g;
        // Looping keeps the source going past its 0.5 s clip, so silence at 0.6 s comes from
        // StopSfx, which lets the clip run out first.
        a.sfx[6].loop = true;
        a.sfx[6].Play();
        a.StopSfx(6);                                 // the loop's clip is 0.5 s
        e.Run(0.4f);
        Assert.True(a.sfx[6].isPlaying);
        e.Run(0.2f);
        Assert.False(a.sfx[6].isPlaying);

        a.PlayWalkingSfx();
        Assert.True(a.WalkSfx!.isPlaying);
        Assert.False(a.WalkSfx2!.isPlaying);
        e.Run(0.12f);
        Assert.True(a.WalkSfx2.isPlaying);
        e.Quit();
    }

    /// <summary>
    /// A whole game on the start scene, begun at a set time; the caller ends it with Stop.
    /// </summary>
    static GameSession Session() => new TestGame(start: new DateTime(2026, 5, 1, 9, 0, 0), startScene: true).Session;

    [Fact]
    public void One_manager_and_one_music_player_live_through_scene_changes_and_the_track_plays_on()
    {
        var s = Session();
        var a = AudioManager.Instance!;
        Assert.Empty(Playing(a.Music));               // the start scene of a new player is quiet
        s.Engine.Scenes!.LoadScene("TestZone_A"); s.Run(0.5f);
        Assert.Same(a, AudioManager.Instance);
        Assert.Equal(new[] { 0 }, Playing(a.Music));  // the zone's own track
        s.Run(2f);
        // This is at most about 2.5 s, so the last check asks for about 5 s; a track restarted
        // during the 3 s run could not get past 3 s.
        float at = a.Music[0].time;
        Assert.True(FadePanel.Instance!.ChangeScene("TestZone_B", 0));
        s.Run(3f);
        Assert.Equal("TestZone_B", s.Engine.activeScene.name);
        // Inactive objects count too, so a duplicate that was merely switched off would fail this.
        Assert.Single(s.Engine.FindObjectsOfType<AudioManager>(includeInactive: true));
        Assert.Single(s.Engine.FindObjectsOfType<MusicPlayer>(includeInactive: true));
        Assert.Equal(new[] { 0 }, Playing(a.Music));
        Assert.True(a.Music[0].time > at + 2.5f);     // carried on, not restarted
        s.Stop();
    }

    [Fact]
    public void A_returning_player_hears_the_chosen_track_alone_at_the_stored_volumes()
    {
        var s = Session();
        s.Engine.Scenes!.LoadScene("TestZone_A"); s.Run(0.5f);
        SaveManager.instance!.playerData.isTutorialCompleted = true;
        // The stored number is the track's index: 2 makes Music[2] play once the zone is reached.
        SettingsStore.SetInt("MusicNo", 2);
        SettingsStore.SetFloat("BgmSlider", 0.25f);
        SettingsStore.SetFloat("SfxSlider", 0.75f);
        s.Restart();                                  // the start scene, then the jump to the zone
        s.Frame();
        var a = AudioManager.Instance!;
        Assert.Equal(new[] { 3 }, Playing(a.Music));  // the title's own track
        Assert.Equal(0.25f, a.Music[3].volume);
        Assert.Equal(0.75f, a.SfxVolume);
        s.Run(3f);
        Assert.Equal("TestZone_A", s.Engine.activeScene.name);
        Assert.Equal(new[] { 2 }, Playing(a.Music));  // the chosen track, alone
        Assert.Equal(0.25f, a.Music[2].volume);
        s.Stop();
    }

    [Fact]
    public void The_title_and_the_farm_each_start_their_track_and_the_farm_plays_the_chosen_one()
    {
        var s = Session();
        var r = new ScriptRunner(s);
        s.Run(0.5f);
        var a = AudioManager.Instance!;
        Assert.Equal(new[] { 3 }, Playing(a.Music));  // a new player hears the title
        Assert.True(r.Run("""
            click NewGameButton
            hold NameField 0
            type Ada
            skip-story
            click StartGameButton
            wait 3
            expect scene == Zone_01
            """).Passed);
        Assert.Equal(new[] { 0 }, Playing(a.Music));  // the farm's own track, the title's stopped

        SettingsStore.SetInt("MusicNo", 1);
        s.Restart();                                  // a returning player: the title, then the farm
        s.Run(0.5f);
        a = AudioManager.Instance!;
        Assert.Equal(new[] { 3 }, Playing(a.Music));
        s.Run(3f);
        Assert.Equal("Zone_01", s.Engine.activeScene.name);
        Assert.Equal(new[] { 1 }, Playing(a.Music));

        // A scene that waits for its tutorial stays quiet for a player who has not finished it.
        var farm = s.Engine.FindObjectsOfType<MusicPlayer>(includeInactive: true).Single();
        // Silence comes first, so that whatever plays after Start was started by it; Start is
        // called directly to repeat the choice without loading the scene again.
        a.stopMusic();
        farm.waitForTutorial = true;
        SaveManager.instance!.playerData.isTutorialCompleted = false;
        farm.Start();
        Assert.Empty(Playing(a.Music));
        // With only the flag changed the same player starts track 1, so the silence before came
        // from the unfinished tutorial.
        SaveManager.instance.playerData.isTutorialCompleted = true;
        farm.Start();
        Assert.Equal(new[] { 1 }, Playing(a.Music));
        s.Stop();
    }
}
