/*
 * Drives the player controller through short runs of a zone and checks how it walks, swings tools,
 * picks its state from contacts and leads the camera. Each test makes its own ZoneRun, sends it
 * script commands with Run, lets game time pass with Wait, and then reads the position, the state
 * or the animator flags. Where a situation is hard to reach by input, the test sets the
 * controller's fields or calls its trigger handlers itself. The last test puts a counting sound
 * device in place before it builds the audio manager that plays into it.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;
using States = Greenhollow.Player.PlayerController.PlayerStates;

namespace Greenhollow.Tests.Player;

public class PlayerControllerTests
{
    [Theory]
    [InlineData(1f, 0f, 4.3f)]          // full push
    [InlineData(0.5f, 0.5f, 4.3f)]      // half-deflection diagonal: still full speed
    [InlineData(0f, -0.2f, 4.3f)]       // a light push walks as fast as a full one
    [InlineData(0.005f, 0f, 4.3f)]      // under the walk-pose threshold, yet any push moves the body
    public void The_stick_sets_the_direction_and_never_the_speed(float x, float y, float expected)
    {
        using var z = new ZoneRun();
        var from = z.Pos;
        z.Run($"hold-axis {x} {y} 1");
        // Both values are rounded to one decimal, so one second of input has to cover a distance
        // that rounds to 4.3 units, whatever the deflection.
        Assert.Equal(expected, Vector2.Distance(from, z.Pos), 1);
        // The guard keeps a row with no movement out of this check, as normalizing a zero vector
        // gives NaN. For the diagonal row both sides are 0.5 / 0.707 = 0.71.
        if (expected > 0) Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, Vector2.Normalize(z.Pos - from).X, 2);
    }

    [Fact]
    public void Keys_walk_at_the_same_speed_and_the_character_faces_its_way()
    {
        using var z = new ZoneRun();
        var from = z.Pos;
        z.Run("hold-key A 1");
        // Left is negative, so the longest walk is the lower bound: three spare frames of 1/60 s
        // allow 4.3 * 1.05 = 4.515 units, and less than the full second's 4.3 fails.
        Assert.InRange(z.Pos.X - from.X, -4.3f * (1f + 3 / 60f), -4.3f);   // the key is held a frame either side
        Assert.True(z.player.transform.localScale.X < 0, "faces left");
        z.Run("hold-key Right 0.2");
        Assert.True(z.player.transform.localScale.X > 0, "faces right");
        // Facing is the sign of the X scale. The Z scale is held to 0 as well, so nothing may
        // multiply by it and expect 1.
        Assert.Equal(0f, z.player.transform.localScale.Z);
    }

    [Theory]
    [InlineData("impulse")]
    [InlineData("velocity")]
    [InlineData("body")]
    public void An_idle_character_cannot_be_pushed(string push)
    {
        using var z = new ZoneRun();
        // The controller gets a moment to settle as idle before the start position is read, so
        // that settling does not count as being pushed.
        z.Wait(0.2f);
        var rb = z.player.GetComponent<Rigidbody2D>()!;
        var from = z.Pos;
        if (push == "impulse") rb.AddForce(new Vector2(50, 20), ForceMode2D.Impulse);
        else if (push == "velocity") rb.velocity = new Vector2(3, 3);
        else
        {
            // Another body walks into the character.
            var other = new SceneObject("Pusher");
            // The pusher starts one unit to the left and moves at 4 units per second, so it
            // reaches the character within 0.25 s and keeps pressing for the rest of the
            // one-second wait. Without gravity it stays at the character's height.
            other.transform.position = new Vector3(from.X - 1f, from.Y, 0);
            other.AddComponent<CircleCollider2D>().radius = 0.3f;
            var orb = other.AddComponent<Rigidbody2D>();
            orb.gravityScale = 0;
            orb.velocity = new Vector2(4, 0);
        }
        z.Wait(1f);
        // An idle body has all its constraints frozen, and that is what holds it against an
        // impulse, a set velocity and another body alike.
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, rb.constraints);
        Assert.True(Vector2.Distance(from, z.Pos) < 0.001f, $"moved to {z.Pos}");
    }

    [Theory]
    [InlineData(new[] { 0f }, 1)]
    [InlineData(new[] { 0f, 0.3f }, 1)]        // the second tap comes while the swing runs
    [InlineData(new[] { 0f, 0.45f }, 1)]
    [InlineData(new[] { 0f, 0.6f }, 2)]        // after 0.5 s a new swing is accepted
    [InlineData(new[] { 0f, 0.6f, 1.2f }, 3)]
    public void One_hit_per_tap_and_taps_during_a_swing_are_ignored(float[] at, int hits)
    {
        using var z = new ZoneRun();
        z.Run("walk-to tree-a");
        Assert.Equal(States.CollectWood, z.player.CurrentState);
        // Time spent since the first tap. The rows give absolute times, so each wait is only what
        // is still missing.
        float t = 0f;
        foreach (var when in at)
        {
            if (when > t) { z.Wait(when - t); t = when; }
            z.Run("key E");
            // A key command is counted as two frames. For the row 0, 0.6 the second wait is
            // therefore 0.6 - 0.033 = 0.567 s; without this step every later tap would come too
            // late.
            t += 2 / 60f;
        }
        // The tree takes its hit some time after the tap, so the last swing needs this wait before
        // the hits are counted.
        z.Wait(1f);
        Assert.Equal(hits, z.tree.hits);
        Assert.Equal(100 - 20 * hits, z.tree.CurrentHealth);
    }

    [Fact]
    public void A_hit_lands_on_its_timer_and_the_axe_pose_ends_after_half_a_second()
    {
        using var z = new ZoneRun();
        z.Run("walk-to tree-a");
        var anim = z.player.GetComponent<Animator>()!;
        z.Run("key Space");
        Assert.True(anim.GetBool("Axe"));
        Assert.False(z.player.canMove);
        // The waits add up to 0.35, 0.45 and 0.55 s, with the tap's two frames on top. The hit
        // must fall between the first two checks and the end of the pose between the last two; the
        // middle check, at about 0.48 s, is just inside the half second.
        z.Wait(0.35f);
        Assert.Equal(100, z.tree.CurrentHealth);     // the tree takes the hit 0.3 s after the swing lands
        z.Wait(0.1f);
        Assert.Equal(80, z.tree.CurrentHealth);
        Assert.True(anim.GetBool("Axe"));
        z.Wait(0.1f);
        Assert.False(anim.GetBool("Axe"));
        Assert.True(z.player.canMove);
    }

    [Fact]
    public void A_rock_is_mined_and_the_golden_pickaxe_shines_until_the_next_walk()
    {
        using var z = new ZoneRun();
        z.player.hasGoldenPickAxe = true;
        z.Run("walk-to rock-a\nkey E");
        var sr = z.player.GetComponent<SpriteRenderer>()!;
        Assert.True(z.player.GetComponent<Animator>()!.GetBool("Mining"));
        Assert.Equal(SpriteMaterial.Flash, sr.material);
        // A second without input leaves the Flash material on. It is the short walk below that
        // puts Lit back, so no timer may do it.
        z.Wait(1f);
        Assert.Equal(SpriteMaterial.Flash, sr.material);
        z.Run("hold-axis 0 1 0.2");
        Assert.Equal(SpriteMaterial.Lit, sr.material);
    }

    /// <summary>
    /// Stands in for the farming code on a plot: it only counts how often the controller calls the
    /// plot's work through the interface.
    /// </summary>
    sealed class FakeCropLand : Behaviour, ICropWork
    {
        public int calls;
        public void DigPlantHarvestSoil() => calls++;
    }

    [Fact]
    public void Input_cancels_a_walk_to_a_plot_and_without_input_the_walk_reaches_it()
    {
        using var z = new ZoneRun();
        var land = new SceneObject("Land") { tag = "CropLand" };
        var work = land.AddComponent<FakeCropLand>();
        z.player.CropLand = land;
        // The walk to a plot is set up by hand: the land, the state, the target and the moving
        // flag together.
        z.player.CurrentState = States.PlantingCrops;
        var start = z.Pos;
        z.player.CropPos = new Vector3(start.X + 3, start.Y, 0);
        z.player.IsMovingForPlanting = true;
        z.Wait(0.5f);
        Assert.Equal(start.X + 1.5f, z.Pos.X, 1);   // FarmSpeed 3
        // Only half of the 3 units are done here, so the plot's work is already being called while
        // the character is on its way.
        Assert.True(work.calls > 0);
        z.Run("hold-axis 0 1 0.1");
        Assert.False(z.player.IsMovingForPlanting);
        // Read after the input has ended. If the cancelled walk were still alive, it would carry
        // the character further right in the next half second.
        float x = z.Pos.X;
        z.Wait(0.5f);
        Assert.Equal(x, z.Pos.X, 3);

        // Setting the flag with a new target starts a walk again. Half a unit at 3 units per
        // second takes about 0.17 s, well inside the wait.
        z.player.IsMovingForPlanting = true;
        z.player.CropPos = new Vector3(z.Pos.X + 0.5f, z.Pos.Y, 0);
        z.Wait(1f);
        Assert.Equal(z.player.CropPos.X, z.Pos.X);   // lands exactly on the plot
    }

    [Fact]
    public void Contacts_choose_the_state_and_leaving_a_tree_sets_None_even_on_a_crop_land()
    {
        using var z = new ZoneRun();
        var p = z.player;
        var tree = z.Obj("tree-a").GetComponent<Collider2D>()!;
        var land = new SceneObject("Land") { tag = "CropLand" };
        var landCol = land.AddComponent<BoxCollider2D>();
        landCol.isTrigger = true;
        // The steps run in order on one controller, so each starts from the state the last one
        // left. Leaving the tree gives None although the land was touched too; the next Stay call
        // on the land brings PlantingCrops back.
        var steps = new (Action act, States want)[]
        {
            (() => p.OnTriggerEnter2D(tree), States.CollectWood),
            (() => p.OnTriggerStay2D(landCol), States.PlantingCrops),
            (() => p.OnTriggerStay2D(tree), States.CollectWood),
            (() => p.OnTriggerExit2D(tree), States.None),
            (() => p.OnTriggerStay2D(landCol), States.PlantingCrops),
            (() => p.OnTriggerExit2D(landCol), States.None),
        };
        foreach (var (act, want) in steps)
        {
            act();
            Assert.Equal(want, p.CurrentState);
        }
        Assert.Null(p.Tree);
        Assert.Null(p.CropLand);
    }

    [Fact]
    public void Walking_away_from_a_tree_forgets_it()
    {
        using var z = new ZoneRun();
        z.Run("walk-to tree-a");
        Assert.NotNull(z.player.Tree);
        // One second to the left takes the character about 4.3 units away, out of the tree's
        // reach.
        z.Run("hold-axis -1 0 1");
        Assert.Equal(States.None, z.player.CurrentState);
        Assert.Null(z.player.Tree);
        // The wait is longer than a hit needs to land, so a swing at the forgotten tree would show
        // in its count.
        z.Run("key E\nwait 1");
        Assert.Equal(0, z.tree.hits);
    }

    [Fact]
    public void The_conversation_walk_goes_on_while_frozen_and_idle_falls_back_to_None()
    {
        using var z = new ZoneRun();
        var at = z.Pos;
        z.player.canMove = false;
        z.player.ConversationPos = at + new Vector2(-2, 0);
        z.player.ChangeStateToConversation();
        z.Wait(0.25f);
        // With canMove off, the walk still runs at the normal speed: 4.3 * 0.25 = 1.075 of the 2
        // units.
        Assert.Equal(at.X - 4.3f * 0.25f, z.Pos.X, 1);
        Assert.True(z.player.transform.localScale.X < 0);
        z.Wait(1f);
        Assert.Equal(at.X - 2f, z.Pos.X);
        z.player.ChangeStateToIdle();
        // Three frames are enough for the idle state to fall back to None.
        z.Wait(0.05f);
        Assert.Equal(States.None, z.player.CurrentState);
        Assert.False(z.player.GetComponent<Animator>()!.GetBool("isMoving"));
    }

    [Fact]
    public void The_follow_camera_catches_up_smoothly_and_stays_in_the_zone()
    {
        using var z = new ZoneRun();
        var cam = z.Obj("camera");
        z.Run("hold-axis 1 0 0.5");
        float lag = z.Pos.X - cam.transform.position.X;
        // The character has walked about 2.15 units by now. A camera fixed to it would show no
        // lag, and one that stood still would lag by the whole way; both fail.
        Assert.True(lag > 0.05f && lag < 1.5f, $"lag {lag}");
        z.Wait(1.5f);
        Assert.Equal(z.Pos.X, cam.transform.position.X, 1);
        // Six seconds on the diagonal would be about 18 units along each axis, past the limits of
        // 16 and 10, so the view is really pressed into the corner.
        z.Run("hold-axis 1 1 6");
        var c = cam.GetComponent<Camera>()!;
        var (min, max) = c.ViewBounds();
        Assert.True(max.X <= 16.01f && max.Y <= 10.01f, $"view {min}..{max}");
    }

    [Fact]
    public void The_female_character_is_followed_when_she_is_chosen()
    {
        using var z = new ZoneRun();
        var pm = Greenhollow.Core.PlayerManager.Instance!;
        pm.CurrentActivePlayer = z.Obj("player-female");
        // Points the camera at whoever is the active player at the time of the call, so the player
        // has to be set first.
        pm.SetVirtalCameraToPlayer();
        Assert.Same(z.Obj("player-female").transform, pm.cm!.follow);
    }
    [Theory]
    [InlineData(0, "player-male")]
    [InlineData(1, "player-female")]
    public void The_chosen_character_brings_its_animator(int who, string id)
    {
        using var z = new ZoneRun(scene: "Zone_01");
        Greenhollow.Core.SaveManager.instance!.playerData.PlayerCharacter = who;
        // The zone is loaded again after the choice is written, because loading is when the record
        // decides which character becomes active.
        z.Run("scene Zone_01");
        var pm = Greenhollow.Core.PlayerManager.Instance!;
        Assert.Same(z.Obj(id), pm.CurrentActivePlayer);
        Assert.Same(z.Obj(id).GetComponent<Animator>(), pm.CurrentAnimator);
    }

    /// Silence that counts what starts, so a sound played twice shows.
    sealed class CountingAudio : IAudioBackend
    {
        readonly NullAudioBackend inner = new();
        /// <summary>
        /// One entry for each Play call, in order and with repeats, so a clip that is started twice
        /// stands here twice.
        /// </summary>
        public readonly List<AudioClip> Started = new();
        public string name => inner.name;
        public int Play(AudioClip clip, float volume, bool loop) { Started.Add(clip); return inner.Play(clip, volume, loop); }
        public void Stop(int voice) => inner.Stop(voice);
        public void Pause(int voice) => inner.Pause(voice);
        public void Resume(int voice) => inner.Resume(voice);
        public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
        public bool IsPlaying(int voice) => inner.IsPlaying(voice);
        public float GetTime(int voice) => inner.GetTime(voice);
        public void Update(float dt) => inner.Update(dt);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_chop_sounds_the_hit_once_per_swing(int swings)
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var audio = new CountingAudio();
        Audio.backend = audio;                        // this run's sound device
        Greenhollow.UI.AudioManager.Instance = null;  // a manager of its own, playing into it
        SceneObject.Instantiate(ContentLibrary.Current!.GetTemplate("AudioManager"));
        // The new manager gets a few frames to set itself up before its Instance and clips are
        // read.
        z.Wait(0.1f);
        var hit = Greenhollow.UI.AudioManager.Instance!.sfx[1].clip!;
        var tree = z.Obj("tree-0").GetComponent<Greenhollow.Farming.TreeWood>()!;
        z.Run("walk-to tree-0");
        // Sounds from the start and the walk are dropped, so only the swings are counted.
        audio.Started.Clear();
        // Each swing plays out its animation and its events; the first steps to the tree's side first.
        for (int k = 0; k < swings; k++) { z.Run("key E"); z.Wait(k == 0 ? 1f : 0.6f); }
        z.Wait(0.5f);
        Assert.Equal(tree.maxHealth - swings * z.player.ToolPower, tree.CurrentHealth);
        // Clips are compared with the manager's own hit clip, so other sounds started during the
        // swings do not disturb the count.
        Assert.Equal(swings, audio.Started.Count(c => c == hit));
    }
}

