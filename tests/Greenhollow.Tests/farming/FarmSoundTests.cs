/*
 * Plays farm work by script against a backend that records the sounds it is asked to start. The
 * first run checks which effects are heard and at what volume, the second that the same kinds of
 * action are silent once effects are off. The record is cleared before each run, so each check
 * sees only its own sounds.
 */
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Greenhollow.Tests.UI;
using Greenhollow.UI;

namespace Greenhollow.Tests.Farming;

public class FarmSoundTests
{
    [Fact]
    public void Every_effect_of_farm_play_comes_through_the_audio_manager_at_the_stored_volume_and_none_while_effects_are_off()
    {
        var ears = new ListeningBackend();
        var dir = TestPaths.NewTempDir();
        // This game is opened and closed only to leave 0.4 in the data folder, which the next game
        // then loads.
        using (new TestGame(dataDir: dir)) SettingsStore.SetFloat("SfxSlider", 0.4f);   // saved as the game quits
        using var z = new ZoneRun(scene: "Zone_01", dataDir: dir, audio: ears);
        z.Wait(0.5f);
        ears.Started.Clear();
        z.Run("""
            walk-to -5 4.8
            tap
            wait 1.6
            tap
            wait 1.6
            tap
            wait 1.6
            click InventoryButton
            wait 0.5
            click InventoryButton
            walk-to 5.2 5
            tap
            wait 0.8
            tap
            wait 0.8
            tap
            wait 0.8
            tap
            wait 0.8
            tap
            wait 4
            expect object tree-0 TreeWood.isCut == true
            """);
        var effects = ears.Effects.ToHashSet();
        // Footsteps, dig, sow, water, the HUD's click, the axe on the tree, the wood reaching the bag.
        Assert.Superset(new HashSet<int> { 6, 2, 8, 0, 7, 1, 17 }, effects);
        // Music is left out, as the slider set above is the one for effects.
        Assert.All(ears.Started.Where(h => !h.music), h => Assert.Equal(0.4f, h.volume, 3));

        // Switched off in the running game, so the stored volume stays and only the switch can
        // cause the silence.
        AudioManager.Instance!.CanPlaySfx = false;
        ears.Started.Clear();
        z.Run("""
            walk-to 5.3 -3.9
            tap
            wait 0.8
            click InventoryButton
            wait 0.5
            click InventoryButton
            walk-to -5 2.8
            tap
            wait 1.6
            """);
        Assert.Empty(ears.Effects);
    }
}
