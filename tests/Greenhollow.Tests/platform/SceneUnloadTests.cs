using System.Runtime.CompilerServices;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// Loading scenes over and over, even back to back with no frame between, leaves nothing of the old scenes alive.
public class SceneUnloadTests
{
    /// (scene the run starts in, frames between loads): straight into the farm as tests do, and from the
    /// title as the game does, where the run-wide managers live on and see every load.
    [Theory]
    [InlineData("Zone_01", 0)]
    [InlineData("Start", 0)]
    [InlineData("Start", 1)]
    public void HundredLoadsOfTheFarmLeaveNoOldObjectAlive(string first, int framesBetween)
    {
        using var testGame = new TestGame();
        var engine = testGame.Engine;
        try
        {
            engine.Scenes!.LoadScene(first);
            engine.Run(0.5f);
            engine.Scenes!.LoadScene("Zone_01");
            engine.Run(0.5f);   // the farm at work: timers, coroutines and tweens running
            engine.Scenes!.LoadScene("Zone_01");
            engine.Tick(1f / 60f);
            var before = Counts(engine);
            var old = new List<WeakReference>();
            Watch(engine.activeScene, old);
            for (int i = 0; i < 100; i++)
            {
                engine.Scenes!.LoadScene("Zone_01");
                for (int f = 0; f < framesBetween; f++) engine.Tick(1f / 60f);
                if (i < 99) Watch(engine.activeScene, old);
            }
            // Gone at unload: the next frame would sweep the loop's lists anyway, so none runs first.
            for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
            var alive = old.Where(w => w.IsAlive).Select(w => w.Target?.ToString()).Distinct().Take(10).ToList();
            Assert.True(alive.Count == 0, $"{old.Count(w => w.IsAlive)} of {old.Count} objects of old scenes still alive, e.g. {string.Join(", ", alive)}");
            // One frame lets what the persistent objects started for each arrival finish.
            engine.Tick(1f / 60f);
            Assert.Equal(before, Counts(engine));
        }
        finally { engine.Quit(); }
    }

    sealed class Loader : Behaviour
    {
        public static int Fired;
        public string how = "";
        public override void Start()
        {
            // The later timer, coroutine and tween of this scene must die with it, though the loop is mid-walk.
            if (how == "timer") Invoke(Load, 0.1f);
            else if (how == "coroutine") StartCoroutine(LoadLater());
            else Tween.Delay(gameObject, 0.1f).OnComplete(Load);
            Invoke(() => Fired++, 0.2f);
            StartCoroutine(Count());
            Tween.Delay(gameObject, 0.2f).OnComplete(() => Fired++);
        }
        System.Collections.IEnumerator LoadLater() { yield return Wait.Seconds(0.1f); Load(); }
        System.Collections.IEnumerator Count() { yield return Wait.Seconds(0.2f); Fired++; }
        static void Load() => SceneManager.Current.LoadScene("Zone_01");
    }

    [Theory]
    [InlineData("timer")]
    [InlineData("coroutine")]
    [InlineData("tween")]
    public void ALoadFromInsideTheLoopDropsTheOldScenesTimersCoroutinesAndTweens(string how)
    {
        using var testGame = new TestGame();
        var engine = testGame.Engine;
        try
        {
            Loader.Fired = 0;
            var o = new SceneObject("Loader");
            o.AddComponent(new Loader { how = how });
            engine.Add(o);
            engine.Run(0.5f);
            Assert.Equal("Zone_01", engine.activeScene.name);
            Assert.Equal(0, Loader.Fired);
            Assert.Equal(0, engine.ExceptionCount);
        }
        finally { engine.Quit(); }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Watch(Scene scene, List<WeakReference> into)
    {
        foreach (var o in scene.AllObjects())
        {
            into.Add(new WeakReference(o));
            foreach (var c in o.Components) into.Add(new WeakReference(c));
        }
    }

    /// What the engine keeps per scene; none of it may grow from one load to the next.
    static string Counts(Engine e)
    {
        var physics = PhysicsWorld.Of(e)!;
        var render = e.GetSystem<RenderWorld>()!;
        return $"timers {e.Scheduler.Count} coroutines {e.Coroutines.Count} tweens {e.Tweens.Count} behaviours {e.LiveBehaviourCount} "
            + $"colliders {physics.ColliderCount} bodies {physics.BodyCount} sprites {render.SpriteCount} lights {render.Lights.Count}";
    }
}
