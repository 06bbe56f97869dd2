/*
 * Each test steers a scripted TestGame to a chosen moment and lets a ShotWindow capture it. In the
 * first test the games are opened and disposed one after another while a single window stays open
 * across them, so its Shots list gathers all the captures for the size check at the end. Pictures
 * are not compared with a reference: a shot passes when its file is over 10,000 bytes, and what it
 * shows is left to the eye. The Run times pick the moment caught, so they depend on the combat
 * timings.
 */
using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Combat;

/// Draws a fight in the first level, the boss's spikes in the lair and the turn-based battle in
/// a real window: into a temporary folder, or into GREENHOLLOW_SHOT_DIR when set.
[Collection(WindowCollection.Name)]
public class CombatScreenshotTests
{
    static void Place(SceneObject who, float x, float y)
    {
        who.transform.position = new Vector3(x, y, 0f);
        // The physics body holds a position and velocity of its own, so both are set with the
        // transform; otherwise old motion could carry the character off the chosen spot.
        if (who.GetComponent<Rigidbody2D>() is { } b) { b.position = new Vector2(x, y); b.velocity = Vector2.Zero; }
    }

    [DisplayFact]
    public void A_fight_the_boss_and_the_battle_are_drawn()
    {
        using var window = new ShotWindow("gh-combat-shots");
        using (var g = new TestGame("Dungeon_01"))
        {
            g.Frames(2);
            Place(PlayerManager.Instance!.CurrentActivePlayer!, -7, 4.5f);
            g.Run(2.7f);
            window.Capture(g.Engine, "dungeon-fight");
        }
        using (var g = new TestGame("Dungeon_03"))
        {
            g.Frames(2);
            // ToArray takes a copy, so the loop does not depend on the roster staying unchanged
            // while enemies are destroyed. With the boss alone left, its attack is what the shot
            // shows.
            foreach (var e in CombatRoster.Enemies.ToArray()) if (e is not PurpleBossHp) SceneObject.Destroy(e.gameObject);
            Place(PlayerManager.Instance!.CurrentActivePlayer!, 4, -0.5f);
            g.Run(4.3f);
            window.Capture(g.Engine, "dungeon-boss");
        }
        using (var g = new TestGame("Dungeon_03"))
        {
            g.Frames(2);
            var hp = PlayerManager.Instance!.CurrentActivePlayer!.GetComponent<PlayerHp>()!;
            hp.Hit(1000, hp.transform.position, "UI_DEFEAT_SPIKES");
            // The defeat panel opens about half a second after the fall, so 0.8 s is enough to
            // have it on screen.
            g.Run(0.8f);
            window.Capture(g.Engine, "dungeon-defeat");
        }
        using (var g = new TestGame("Dungeon_01"))
        {
            g.Frames(2);
            foreach (var e in CombatRoster.Enemies.ToArray()) e.HitEnemy(1e6f);
            g.Run(1.1f);
            window.Capture(g.Engine, "dungeon-victory");
            g.Run(1.5f);
            window.Capture(g.Engine, "dungeon-victory-shard");
        }
        using (var g = new TestGame(seed: 3))
        {
            // The elf and the fencer beside the farmer; the elf's turn, after the farmer's strike.
            PartyChoice.Set(3, 2);
            g.Script("scene Battle\nwait 0.1\nkey Space\nwait 1.4\nkey Right\nwait 0.3");
            window.Capture(g.Engine, "battle");
        }
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }

    [DisplayFact]
    public void The_party_panel_and_the_sword_find_are_drawn()
    {
        using var window = new ShotWindow("gh-combat-shots");
        using var g = new TestGame("Zone_01");
        g.Frames(2);
        // The scripts in this test continue one another in the same game: the tap opens the quest
        // map, the party panel is reached from there, and both are closed again before the
        // character can walk on to the sword.
        g.Script("walk-to 2.5 7.5\ntap\nwait 0.3");
        window.Capture(g.Engine, "quest-map");
        g.Script("click PartyButton\nclick PartyCard_3\nwait 0.3");
        window.Capture(g.Engine, "party-panel");
        g.Script("click PartyDoneButton\nclick QuestCloseButton\nwait 0.5\nwalk-to 17 1.5 40\ntap\nwait 1");
        window.Capture(g.Engine, "sword-found");
        g.Script("click SwordOkButton\nwait 0.5\nscene Zone_03\nwait 1\nwalk-to 17 -9.4 60\nwait 0.3");
        window.Capture(g.Engine, "valley-dungeon-entrance");
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
