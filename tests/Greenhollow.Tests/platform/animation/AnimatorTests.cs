/*
 * Drives an Animator frame by frame and checks its state, the sprite and motion it writes to the
 * SpriteRenderer, and the events it sends. Player builds an object with a renderer, a probe and an
 * animator on the player controller; the probe's log keeps events and state exits in the order
 * they came. The tests then set parameters or call Play, advance the engine and compare. Many
 * expected values follow from the walk clip: four frames in 0.5 s, so 0.125 s a frame.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Animation;

public class AnimatorTests
{
    static (Animator, SpriteRenderer, AnimProbe) Player(AnimFixture f)
    {
        var o = new SceneObject("Player");
        var sr = new SpriteRenderer();
        var probe = new AnimProbe();
        var anim = new Animator { controller = f.content.GetData<AnimatorController>("animators/player") };
        o.AddComponent(sr);
        o.AddComponent(probe);
        o.AddComponent(anim);
        f.engine.Add(o);
        return (anim, sr, probe);
    }

    [Fact]
    public void ClipsResolveFromDataWithFramesMotionAndEvents()
    {
        using var f = new AnimFixture();
        var ctl = f.content.GetData<AnimatorController>("animators/player");
        // States are picked by their place in the controller's data, so reordering them there
        // breaks these lines.
        var walk = ctl.states[1].clip!;
        Assert.Equal(("walk", 4, 0.5f), (walk.name, walk.frames.Length, walk.length));
        Assert.Equal("chars/walk_2", walk.frames[2].name);
        var hit = ctl.states[2].clip!;
        Assert.Equal((MotionKind.Swing, 8f, 0.5f), (hit.motion!.kind, hit.motion.amplitude, hit.length));
        Assert.Same(walk, f.content.GetData<ClipFile>("clips").Find("walk"));

        // A clip name that does not exist already fails while the controller is loaded, whereas a
        // transition to an unknown state is only found by Prepare.
        var bad = Assert.Throws<ContentException>(() => f.content.GetData<AnimatorController>("animators/badclip"));
        Assert.Contains("no_such_clip", bad.Message);
        var broken = f.content.GetData<AnimatorController>("animators/broken");
        var e = Assert.Throws<InvalidOperationException>(() => broken.Prepare());
        Assert.Contains("unknown state 'nowhere'", e.Message);
    }

    [Fact]
    public void BoolsAndTriggersDriveTransitionsAndExitsAreReported()
    {
        using var f = new AnimFixture();
        var (anim, sr, probe) = Player(f);
        f.Frames(1);
        Assert.Equal("idle", anim.currentStateName);
        Assert.Equal("chars/idle_0", sr.sprite!.name);

        anim.SetBool("isMoving", true);
        f.Frames(1);
        Assert.Equal("walk", anim.currentStateName);
        Assert.True(anim.GetBool("isMoving"));

        anim.SetTrigger("Hit");
        f.Frames(1);
        Assert.Equal("hit", anim.currentStateName);
        Assert.False(anim.GetBool("Hit"));   // spent by the transition
        f.Frames(4);                          // 0.2 s: still playing the one-shot
        Assert.Equal("hit", anim.currentStateName);
        f.Frames(8);                          // past its 0.5 s: back by exit time, then walks again
        Assert.Equal("walk", anim.currentStateName);
        // The log shows the order: the clip's own end event comes before the exit from hit. The
        // last idle exit is there because isMoving is still true, so idle passes straight on to
        // walk. Steps are left out, as they belong to the walk cycle and not to the transitions.
        Assert.Equal(new[] { "exit idle", "exit walk", "hitEnd", "exit hit", "exit idle" }, probe.log.Where(l => l != "step"));

        // A reset trigger never fires; Play jumps straight to a state.
        anim.SetTrigger("Hit");
        anim.ResetTrigger("Hit");
        f.Frames(1);
        Assert.Equal("walk", anim.currentStateName);
        anim.Play("hit");
        // No frame is run in between: Play changes the state at once, while parameters wait for
        // the next frame.
        Assert.Equal("hit", anim.currentStateName);

        // Unknown names are warned about, not thrown.
        anim.SetBool("Nope", true);
        Assert.False(anim.GetBool("Nope"));
    }

    [Fact]
    public void FramesAdvanceAtTheClipRateAndStopWhenDisabled()
    {
        using var f = new AnimFixture();
        var (anim, sr, _) = Player(f);
        // The parameter agrees with the state being played, so the controller has no reason to
        // leave walk during the test.
        anim.SetBool("isMoving", true);
        anim.Play("walk");
        var seen = new List<string>();
        // Only the last character of the sprite's name is kept, so chars/walk_1 is noted as 1.
        for (int i = 0; i < 6; i++) { f.engine.Tick(0.125f); seen.Add(sr.sprite!.name[^1..]); }
        // The first tick already moves on to frame 1, and the fourth reaches 0.5 s, where the clip
        // wraps to frame 0.
        Assert.Equal(new[] { "1", "2", "3", "0", "1", "2" }, seen);

        anim.enabled = false;
        f.Frames(10);
        // Six ticks make 0.75 s, which is 0.25 s into the second cycle and so frame 2; the picture
        // stays there while disabled.
        Assert.Equal("chars/walk_2", sr.sprite!.name);
        anim.enabled = true;
        anim.speed = 2f;
        f.engine.Tick(0.125f);
        // At double speed 0.125 s counts as 0.25 s, two frames on from 2, which wraps to 0. The
        // time spent disabled was not added.
        Assert.Equal("chars/walk_0", sr.sprite!.name);
    }

    /// <summary>
    /// The walk clip has events at 0 and 0.25 s of its 0.5 s cycle, so one falls due every quarter
    /// second. After the first, the ticks end 0.05 s past an event, clear of rounding.
    /// </summary>
    [Fact]
    public void LoopEventsFireEveryCycleEvenAcrossALongFrame()
    {
        using var f = new AnimFixture();
        var (anim, _, probe) = Player(f);
        anim.SetBool("isMoving", true);
        anim.Play("walk");            // an event at 0 fires on entry
        Assert.Equal(new[] { "exit idle", "step" }, probe.log);
        // Clearing drops the entries made on entry, so the counts below are of events passed while
        // playing.
        probe.log.Clear();
        f.engine.Tick(0.2f);          // to 0.2: none
        f.engine.Tick(0.1f);          // 0.25
        Assert.Single(probe.log);
        f.engine.Tick(0.25f);         // 0.55: the loop's start at 0.5
        Assert.Equal(2, probe.log.Count);
        f.engine.Tick(0.25f);         // 0.8: 0.75
        f.engine.Tick(0.25f);         // 1.05: 1.0
        Assert.Equal(4, probe.log.Count);
    }

    [Fact]
    public void MotionSwingsAOneShotAndSettles()
    {
        using var f = new AnimFixture();
        var (anim, sr, _) = Player(f);
        anim.Play("hit");
        f.engine.Tick(0.125f);   // a quarter of the 0.5 s swing: full out, less the decay
        // At a quarter of the swing the sine is at its peak and the decay has taken a quarter: 8 ×
        // 0.75 = 6 degrees.
        Assert.Equal(8f * 0.75f, sr.motionRotation, 3);
        f.engine.Tick(0.25f);
        // At 0.375 s, three quarters through, the swing has passed to the other side; only its
        // sign is checked.
        Assert.True(sr.motionRotation < 0f);
        f.Frames(4);             // ended and went back to idle, which bobs
        Assert.Equal("idle", anim.currentStateName);
        // Leaving the one-shot must put rotation and scale back to rest, or the sprite would stay
        // tilted in idle.
        Assert.Equal(0f, sr.motionRotation);
        Assert.Equal(Vector2.One, sr.motionScale);
        // Idle has already run for part of a frame or more, so the tick covers just what is
        // missing to 0.25 s.
        f.engine.Tick(0.25f - anim.stateTimeSeconds);   // a quarter period of the bob
        Assert.Equal(0.1f, sr.motionOffset.Y, 3);
    }

    [Fact]
    public void AnimatorWithOnlyAClipLoopsIt()
    {
        using var f = new AnimFixture();
        var o = new SceneObject("Flag");
        var sr = o.AddComponent<SpriteRenderer>();
        // With no controller set, the animator plays its single clip with no states; 0.25 s at
        // 0.125 s a frame gives frame 2.
        o.AddComponent(new Animator { clip = f.content.GetData<ClipFile>("clips").Find("walk") });
        f.engine.Add(o);
        f.engine.Tick(0.25f);
        Assert.Equal("chars/walk_2", sr.sprite!.name);
    }
}
