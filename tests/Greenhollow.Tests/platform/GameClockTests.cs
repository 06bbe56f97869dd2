/*
 * Counts frames to show that waits do not drift as game time grows. One component loops on a
 * coroutine wait and another on a repeating timer, each noting Time.frameCount, while the test
 * ticks the engine at a fixed 1/60 second. The tween test first lets the clock run for a long time
 * and then counts its own ticks.
 */
using System.Collections;
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// A wait of a whole number of frames lasts exactly that many frames, however long the game has
/// run: coroutines, timers and tweens alike.
public class GameClockTests
{
    sealed class Waiter : Behaviour
    {
        public readonly List<int> lengths = new();
        public int limit;
        public override void Start() => StartCoroutine(Loop());
        IEnumerator Loop()
        {
            while (lengths.Count < limit)
            {
                int from = Time.frameCount;
                yield return Wait.Seconds(0.05f);
                // 0.05 seconds at 60 frames a second is 3 frames, so each entry should be 3.
                lengths.Add(Time.frameCount - from);
            }
        }
    }

    sealed class Repeater : Behaviour
    {
        public readonly List<int> fired = new();
        public override void Start() => InvokeRepeating(() => fired.Add(Time.frameCount), 0.05f, 0.05f);
    }

    static T Spawn<T>(Engine e, T c) where T : Behaviour
    {
        var o = new SceneObject(typeof(T).Name);
        o.AddComponentSilently(c);
        e.Add(o);
        return c;
    }

    [Fact]
    public void Every_one_of_36000_waits_of_a_twentieth_of_a_second_lasts_three_frames_at_60_fps()
    {
        using var g = new TestGame();
        var w = Spawn(g.Engine, new Waiter { limit = 36000 });
        var r = Spawn(g.Engine, new Repeater());
        // 108,000 frames, or thirty minutes of game time, plus ten spare for starting up.
        for (int i = 0; i < 36000 * 3 + 10; i++) g.Engine.Tick(1f / 60f);
        Assert.Equal(36000, w.lengths.Count);
        Assert.Equal(0, w.lengths.Count(n => n != 3));
        var gaps = r.fired.Zip(r.fired.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count > 35000);
        Assert.Equal(0, gaps.Count(n => n != 3));
    }

    [Fact]
    public void A_half_second_tween_takes_thirty_frames_late_in_a_long_run()
    {
        using var g = new TestGame();
        for (int i = 0; i < 60 * 1200; i++) g.Engine.Tick(1f / 60f);
        var o = g.Engine.Add(new SceneObject("T"));
        var tw = Tween.Move(o.transform, new Vector3(1, 0, 0), 0.5f, Ease.Linear).SetDelay(0.25f);
        int frames = 0;
        while (tw.IsActive) { g.Engine.Tick(1f / 60f); frames++; }
        // 15 frames of delay (0.25 s) and 30 of movement (0.5 s).
        Assert.Equal(45, frames);
    }
}
