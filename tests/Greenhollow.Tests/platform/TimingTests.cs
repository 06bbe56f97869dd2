/*
 * Checks game time: timers, coroutine waits, tweens and the random source. Small behaviours count
 * how often their callbacks run while the engine is stepped by a chosen number of seconds, and the
 * counts are compared with what is due by then. Durations are picked to end a little past a due
 * time, so rounding over many frames does not decide a result.
 */
using System.Collections;
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class TimingTests
{
    sealed class Clockwork : Behaviour
    {
        public int invoked, repeated, coroutineSteps, realtimeSteps;
        public override void Start()
        {
            Invoke(() => invoked++, 1f);
            InvokeRepeating(() => repeated++, 0.5f, 0.5f);
            StartCoroutine(Game());
            StartCoroutine(Real());
        }
        IEnumerator Game() { while (true) { yield return Wait.Seconds(1f); coroutineSteps++; } }
        IEnumerator Real() { while (true) { yield return Wait.Realtime(1f); realtimeSteps++; } }
    }

    /// <summary>
    /// The caller takes over the TestGame and has to dispose of it, which is why it is returned
    /// along with the engine.
    /// </summary>
    static (TestGame, Engine, Clockwork, SceneObject) Setup()
    {
        var g = new TestGame();
        var e = g.Engine;
        var o = new SceneObject("C");
        var c = new Clockwork();
        o.AddComponentSilently(c);
        e.Add(o);
        // After this frame Start has armed the timers and coroutines, so what a test changes next
        // acts on ones already running.
        e.Tick(1 / 60f);
        return (g, e, c, o);
    }

    [Fact]
    public void Time_scale_zero_holds_timers_and_game_waits_but_not_realtime_waits()
    {
        var (g, e, c, _) = Setup();
        using var __ = g;
        e.Time.timeScale = 0f;
        e.Run(3.2f);
        Assert.Equal((0, 0, 0), (c.invoked, c.repeated, c.coroutineSteps));
        // 3.2 s of real time holds three full one-second waits, though game time stood still.
        Assert.Equal(3, c.realtimeSteps);
        e.Time.timeScale = 1f;
        e.Run(1.05f);
        // In 1.05 s the one-second timer and wait each come due once and the half-second repeat
        // twice, at 0.5 and 1.0. Nothing held back during the pause is made up for.
        Assert.Equal((1, 2, 1), (c.invoked, c.repeated, c.coroutineSteps));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Timers_die_with_their_object_and_coroutines_stop_when_it_is_deactivated(string how)
    {
        var (g, e, c, o) = Setup();
        using var __ = g;
        if (how == "destroy") SceneObject.Destroy(o); else o.SetActive(false);
        e.Run(2f);
        Assert.Equal(0, c.coroutineSteps);
        if (how == "destroy") Assert.Equal((0, 0), (c.invoked, c.repeated));
        else Assert.Equal(1, c.invoked);   // a timer outlives deactivation, as on the platform
    }

    /// <summary>
    /// The move covers 10 units in 2 s. Halfway, OutQuad gives 1 - 0.5² = 0.75, so 7.5, and InQuad
    /// gives 0.5² = 0.25, so 2.5. InOutQuad at a quarter gives 2 × 0.25² = 0.125, so 1.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.Linear, 1.0f, 10f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1.25f)]
    public void Move_tweens_follow_their_ease(Ease ease, float fraction, float x)
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var o = e.Add(new SceneObject("T"));
        Tween.Move(o.transform, new Vector3(10, 0, 0), 2f, ease);
        // Tweens start on their first frame; 60 frames of 1/60 s per second after that.
        e.Run(2f * fraction);
        Assert.Equal(x, o.transform.position.X, 2);
    }

    [Fact]
    public void A_coroutine_awaits_a_tween_and_the_tween_dies_with_its_target()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var o = e.Add(new SceneObject("T"));
        // Two hops share the one second, so each lasts 0.5 s and peaks after 0.25 s.
        var tw = Tween.Jump(o.transform, new Vector3(4, 0, 0), 1f, 2, 1f);
        e.Run(0.25f);
        Assert.Equal(1f, o.transform.position.Y, 1);   // top of the first hop
        SceneObject.Destroy(o);
        e.Run(0.1f);
        Assert.False(tw.IsActive);
        // A tween cut short by its target's end counts as neither active nor complete.
        Assert.False(tw.IsComplete);
    }

    [Fact]
    public void Random_draws_exclude_the_integer_top_and_stay_inside_float_ends()
    {
        var r = new GameRandom(7);
        // With 2000 draws and a fixed seed, each of the three values turns up, and the result is
        // the same on each run.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(2f, 3f)), f => Assert.InRange(f, 2f, 3f));
        // An empty integer range returns its lower end and does not throw.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(new GameRandom(9).Range(0, 1000), new GameRandom(9).Range(0, 1000));
    }

    sealed class Beat : Behaviour
    {
        public int beats;
        public override void Start() => InvokeRepeating(Tick, 0.1f, 0.1f);
        void Tick() => beats++;
    }

    [Fact]
    public void Repeating_timers_fire_without_allocating()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var o = new SceneObject("Beat");
        var b = new Beat();
        o.AddComponentSilently(b);
        e.Add(o);
        // The first second takes the one-time costs, such as Start, its delegate and growing
        // lists, out of the measurement.
        e.Run(1f);
        // The counter covers this thread only, the one the engine is stepped on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Run(5f);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // Six seconds at 0.1 s make about 60 beats; without this check, a timer that never fired
        // would pass the allocation test.
        Assert.InRange(b.beats, 55, 61);
        Assert.Equal(0, used);
    }
}
