/*
 * Exercises the pets and a wild animal by running the Zone_04 scene in a TestGame. Each test
 * starts from Meadow and steps the game through scripts or single frames; those that need a pet
 * choose one by scripted clicks on the pet panel. Distances are measured on X and Y only, through
 * Flat. Player goes through the static PlayerManager.Instance, so a game has to be running before
 * it is read.
 */
using System.Numerics;
using Greenhollow.Animals;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Animals;

/// The pets of the pet panel, and the wild animals, in the meadow.
public class PetTests
{
    /// <summary>
    /// The caller owns the returned game and disposes it with using. The half second lets the scene
    /// start up before a test looks up objects or clicks.
    /// </summary>
    static TestGame Meadow()
    {
        var g = new TestGame(scene: "Zone_04");
        g.Run(0.5f);
        return g;
    }

    static SceneObject Player => PlayerManager.Instance!.CurrentActivePlayer!;
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // (trailing speed): while the character walks east for 3 s the pet never steps faster than its
    // speed, and once the character stops it comes to rest within its distance of it.
    [Theory]
    [InlineData(2f)]
    [InlineData(4.6f)]
    [InlineData(9f)]
    public void A_pet_follows_at_its_own_speed_and_rests_beside_the_character(float speed)
    {
        using var g = Meadow();
        g.Script("click PetPanelButton\nclick SelectPet_Dog");
        var pet = g.Obj("pet-dog");
        Assert.True(pet.activeSelf);
        Assert.False(g.Obj("pet-cat").activeSelf);
        Assert.Same(pet, Player.GetComponent<PlayerController>()!.CurrentPet);
        // A chosen pet appears exactly at the character's second child (index 1), and the
        // comparison has no tolerance.
        Assert.Equal(Flat(Player.transform.GetChild(1).position), Flat(pet.transform.position));
        g.Script("key Escape");
        var follow = pet.GetComponent<FollowPlayer>()!;
        follow.Speed = speed;
        float fastest = 0f;
        var last = Flat(pet.transform.position);
        for (int i = 0; i < 180; i++)
        {
            // Key D is down for frames 0 to 149 and up for the last 30, so the maximum covers both
            // the walk and the pet's catching up.
            if (i == 0) g.Input.State.keysHeld.Add(Key.D);
            if (i == 150) g.Input.State.keysHeld.Remove(Key.D);
            g.Frame();
            var now = Flat(pet.transform.position);
            // The distance moved in one frame over the frame's length gives units per second; only
            // the highest value is kept.
            fastest = MathF.Max(fastest, Vector2.Distance(now, last) / GameSession.FrameTime);
            last = now;
        }
        // The lower bound proves that the pet moved at all. For a speed of 4.6 the upper bound is
        // 5.76.
        Assert.InRange(fastest, 0.5f, speed * 1.25f + 0.01f);  // a frame holds at most a step and a bit
        // Twenty seconds give even the slowest pet, at 2 units a second, time to close the gap
        // before its resting distance is read.
        g.Run(20f);
        float rest = Vector2.Distance(Flat(pet.transform.position), Flat(Player.transform.position));
        Assert.True(rest <= follow.minimDistance + 0.05f, $"pet {rest} from the character");
        var still = Flat(pet.transform.position);
        g.Run(2f);
        Assert.Equal(still, Flat(pet.transform.position));
    }

    [Fact]
    public void Two_clicks_on_the_pet_show_and_hide_its_heart()
    {
        using var g = Meadow();
        g.Script("click PetPanelButton\nclick SelectPet_Cat\nkey Escape\nwait 0.5");
        var pet = g.Obj("pet-cat");
        var heart = pet.transform.GetChild(1).gameObject;
        var p = pet.transform.position;
        // The tap aims 0.35 above the pet's origin, turned into screen coordinates. Both taps
        // reuse this one point, and the invariant format keeps a decimal point in the script under
        // any culture.
        var at = Camera.main!.WorldToScreenPoint(new Vector3(p.X, p.Y + 0.35f, 0));
        string tap = FormattableString.Invariant($"tap {at.X} {at.Y}");
        g.Script(tap);
        Assert.True(heart.activeSelf);
        g.Script(tap);
        Assert.False(heart.activeSelf);
        Assert.Contains("Thank you for petting me", string.Join("\n", Log.Lines));
    }

    [Fact]
    public void A_wild_animal_walks_between_its_walk_points_and_rests_on_them()
    {
        using var g = Meadow();
        var sheep = g.Obj("sheep").GetComponent<WildAnimal>()!;
        var start = Flat(sheep.transform.position);
        bool walked = false, rested = false;
        for (int i = 0; i < 60 * 30; i++)
        {
            g.Frame();
            walked |= sheep.CurrentState == WildAnimal.AnimalState.walk && sheep.isMoving;
            // Idling counts only once a walk has been seen, so an animal that merely starts out
            // idle does not pass.
            rested |= walked && sheep.CurrentState == WildAnimal.AnimalState.idle;
        }
        Assert.True(walked && rested);
        // The state test does not depend on w, so a run that ends in mid-walk passes too; an
        // animal at rest must be within 0.2 of a walk point.
        Assert.Contains(sheep.walkpoints, w => Vector2.Distance(Flat(w.position), Flat(sheep.transform.position)) < 0.2f
            || sheep.CurrentState == WildAnimal.AnimalState.walk);
        Assert.NotEqual(start, Flat(sheep.transform.position));
    }

    [Fact]
    public void The_path_walking_bunny_comes_from_four_units_to_a_character_standing_still_and_stops_within_three()
    {
        using var g = Meadow();
        g.Script("click PetPanelButton\nclick SelectPet_Bunny\nkey Escape\nwait 0.2");
        var pet = g.Obj("pet-bunny");
        var walker = pet.GetComponent<PetMovement>()!;
        Assert.Same(pet, Player.GetComponent<PlayerController>()!.CurrentPet);
        var home = Flat(Player.transform.position);
        pet.transform.position = new Vector3(home.X - 4f, home.Y, 0f);
        g.Run(0.2f);
        Assert.True(walker.isMoving, "four units away it walks though the character stands still");
        g.Run(3f);
        float near = Vector2.Distance(Flat(pet.transform.position), home);
        // It starts 4 units away and halts once within 3, so it covers about one unit; the range
        // leaves room for the length of its last step.
        Assert.InRange(near, 2.5f, 3.05f);
        Assert.False(walker.isMoving);
        var rest = Flat(pet.transform.position);
        g.Run(1f);
        Assert.Equal(rest, Flat(pet.transform.position));
        // The character walks off: the bunny goes with it, though still within three units.
        g.Input.State.keysHeld.Add(Key.D);
        g.Run(0.5f);
        Assert.True(walker.isMoving);
        g.Input.State.keysHeld.Remove(Key.D);
        Assert.True(Flat(pet.transform.position).X > rest.X);
    }
}
