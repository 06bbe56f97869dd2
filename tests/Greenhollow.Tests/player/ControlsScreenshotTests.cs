/*
 * Walks a character through two farm zones and a dungeon by script, checks a label's text at each
 * stop and takes a picture there. One window serves all three games: each game is disposed before
 * the next starts, while the window stays open so that its list of shots can be checked at the
 * end. Inside a zone the order of the shots matters, since each script goes on from where the one
 * before left the character.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Player;

/// The prompt at the places the window play does not reach quickly (a stone, a house, the pond,
/// the boat at both ends, a cave mouth) and the ability button resting, in a real window: into
/// a temporary folder, or into GREENHOLLOW_SHOT_DIR when set.
[Collection(WindowCollection.Name)]
public class ControlsScreenshotTests
{
    [DisplayFact]
    public void The_prompts_and_the_fight_buttons_are_drawn()
    {
        using var window = new ShotWindow("gh-controls-shots");
        using (var z = new ZoneRun(0, "Zone_01", TestPaths.NewTempDir()))
        {
            void Shot(string script, string name, string action)
            {
                // The label is checked before the capture, so a wrong prompt fails here instead of
                // ending up in a picture.
                z.Run(script);
                Assert.Equal(action, z.Obj("zone-hud.prompt-action").GetComponent<Label>()!.text);
                window.Capture(z.engine, name);
            }
            z.Run("wait 0.3\nclick hud.hint.hint-ok");
            Shot("walk-to 12.5 10.2 40\nwait 0.3", "prompt-stone", "Travel");
            Shot("walk-to -14 7.6 40\nwait 0.3", "prompt-house", "Build");
            Shot("walk-to -11 -7 40\nwait 0.3", "prompt-pond", "Fish");
            Shot("walk-to 2.5 7.5 40\nwait 0.3", "prompt-quest-map", "Quest map");
        }
        using (var z = new ZoneRun(2, "Zone_02", TestPaths.NewTempDir()))
        {
            void Shot(string script, string name, string action)
            {
                z.Run(script);
                Assert.Equal(action, z.Obj("zone-hud.prompt-action").GetComponent<Label>()!.text);
                window.Capture(z.engine, name);
            }
            Shot("wait 0.5\nwalk-to 6 1.4 40\nwait 0.3", "prompt-boat-de", "Einsteigen");
            // The click uses the prompt of the shot before, so this script only works straight
            // after that one.
            Shot("click ActionButton\nwalk-to 10 9.2 40\nwait 0.3", "prompt-boat-land-de", "Aussteigen");
            z.Run("click ActionButton\nwait 0.3");
            Greenhollow.Player.Moves.Place(z.player.gameObject, new Vector3(19, 6.4f, 0));
            Shot("wait 0.5", "prompt-cave-de", "Betreten");
        }
        using (var g = new TestGame("Dungeon_01"))
        {
            g.Frames(2);
            var who = PlayerManager.Instance!.CurrentActivePlayer!;
            who.transform.position = new Vector3(-7, 4.5f, 0f);
            // A body, where there is one, gets the same place as the transform and loses its
            // speed, so the two agree when physics next runs.
            if (who.GetComponent<Rigidbody2D>() is { } b) { b.position = new Vector2(-7, 4.5f); b.velocity = Vector2.Zero; }
            g.Run(2.2f);
            g.Script("key Q\nwait 1.2");
            // The number depends on the 1.2 s wait after the key: change one and the other may
            // need to follow.
            Assert.Equal("4", g.Obj("dungeon-hud.ability-seconds").GetComponent<Label>()!.text);
            window.Capture(g.Engine, "dungeon-ability-rest");
        }
        // Only the file size is tested, more than 10,000 bytes each; how the pictures look is left
        // to a person.
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
