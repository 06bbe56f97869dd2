/*
 * Pins down the order in which the engine calls a component's lifecycle methods, when a destroy
 * takes effect, and what Instantiate copies or shares. Recorder components write "name.method"
 * into one static list; each case plays a short scene on a new engine, and the theory compares the
 * joined list with one expected string. A "--" entry is put in by the case itself, to mark what
 * came before and after a step. The remaining tests look at the objects directly, without the
 * list.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// Holds one field of each kind the copying test needs: an array that each copy must own, and
    /// content data that copies share.
    /// </summary>
    sealed class Grove : Behaviour
    {
        public int[,] heights = { { 1, 2, 3 }, { 4, 5, 6 } };
        public TileMap? ground;
    }

    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that copies made by Instantiate and the LateMover types write to the same
        /// list. It outlives a test, so each run must clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public bool throwInUpdate;
        void Rec(string what) => Calls.Add($"{name}.{what}");
        public override void Awake() => Rec("Awake");
        public override void OnEnable() => Rec("OnEnable");
        public override void Start() => Rec("Start");
        /// <summary>
        /// Records before it throws, so the log still shows that the call was made.
        /// </summary>
        public override void Update() { Rec("Update"); if (throwInUpdate) throw new InvalidOperationException("boom"); }
        public override void OnDisable() => Rec("OnDisable");
        public override void OnDestroy() => Rec("OnDestroy");
    }

    // The frame loop calls only the update methods a type overrides: one inherited from a base
    // counts as the type's own.
    class LateMover : Behaviour
    {
        public override void LateUpdate() => Recorder.Calls.Add($"{name}.LateUpdate");
    }

    sealed class HeirOfLateMover : LateMover { }

    /// <summary>
    /// Sets the active flag before the component goes on and does not add the object to the engine,
    /// so nothing is recorded until the case adds, copies or activates it.
    /// </summary>
    static SceneObject Make(Engine e, string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        o.AddComponentSilently(new Recorder());
        return o;
    }

    public static IEnumerable<object[]> Cases()
    {
        // A scene of two objects loads: every Awake/OnEnable before any Start, Start before Update.
        yield return new object[] { "scene load", (Action<Engine>)(e =>
        {
            var a = Make(e, "A"); var b = Make(e, "B");
            e.Add(a); e.Add(b);
            e.Tick(1 / 60f);
        }), "A.Awake A.OnEnable B.Awake B.OnEnable A.Start B.Start A.Update B.Update" };

        yield return new object[] { "inherited update", (Action<Engine>)(e =>
        {
            var a = Make(e, "A");
            var h = new SceneObject("H");
            h.AddComponentSilently(new HeirOfLateMover());
            e.Add(a); e.Add(h);
            e.Tick(1 / 60f);
            e.Tick(1 / 60f);
        }), "A.Awake A.OnEnable A.Start A.Update H.LateUpdate A.Update H.LateUpdate" };

        // A template copied inactive runs nothing until activated; then Start waits for the next frame.
        yield return new object[] { "inactive instance", (Action<Engine>)(e =>
        {
            var t = Make(e, "T");
            t.isTemplate = true;
            // The copy is never passed to Add, yet it runs once active, so Instantiate itself puts
            // it in the engine. It keeps the template's name, hence the "T." entries.
            var c = SceneObject.Instantiate(t, active: false);
            e.Tick(1 / 60f);
            Recorder.Calls.Add("--");
            c.SetActive(true);
            e.Tick(1 / 60f);
        }), "-- T.Awake T.OnEnable T.Start T.Update" };

        // Turning a component off and on fires OnDisable/OnEnable; Start never runs twice.
        yield return new object[] { "enabled flag", (Action<Engine>)(e =>
        {
            var a = Make(e, "A");
            e.Add(a);
            e.Tick(1 / 60f);
            var r = a.GetComponent<Recorder>()!;
            // This tick leaves no entry between OnDisable and OnEnable: a disabled component gets
            // no Update. Turning it on again repeats neither Awake nor Start.
            r.enabled = false; e.Tick(1 / 60f);
            r.enabled = true; e.Tick(1 / 60f);
        }), "A.Awake A.OnEnable A.Start A.Update A.OnDisable A.OnEnable A.Update" };

        // Destroy is deferred to the end of the frame, children go too, and nothing runs after.
        yield return new object[] { "deferred destroy", (Action<Engine>)(e =>
        {
            var a = Make(e, "A"); var k = Make(e, "K");
            k.transform.SetParent(a.transform);
            e.Add(a);
            e.Tick(1 / 60f);
            SceneObject.Destroy(a);
            Recorder.Calls.Add("--");
            // The objects still get their Update in this frame, although Destroy came before it.
            // Then both are disabled, parent first, before either gets OnDestroy.
            e.Tick(1 / 60f);
        }), "A.Awake K.Awake A.OnEnable K.OnEnable A.Start K.Start A.Update K.Update -- A.Update K.Update A.OnDisable K.OnDisable A.OnDestroy K.OnDestroy" };

        // A throwing component is logged and skipped; the others and the next frame still run.
        yield return new object[] { "throwing update", (Action<Engine>)(e =>
        {
            var a = Make(e, "A"); var b = Make(e, "B");
            a.GetComponent<Recorder>()!.throwInUpdate = true;
            e.Add(a); e.Add(b);
            // The second tick shows A.Update again: a throw costs the component that call only,
            // and it is not switched off.
            e.Tick(1 / 60f); e.Tick(1 / 60f);
        }), "A.Awake A.OnEnable B.Awake B.OnEnable A.Start B.Start A.Update B.Update A.Update B.Update" };

        // A disabled parent keeps its children's components asleep (no Awake) until it is activated.
        yield return new object[] { "inactive parent", (Action<Engine>)(e =>
        {
            var p = Make(e, "P", active: false); var k = Make(e, "K");
            k.transform.SetParent(p.transform);
            e.Add(p);
            e.Tick(1 / 60f);
            Recorder.Calls.Add("--");
            p.SetActive(true);
            e.Tick(1 / 60f);
            // No tick follows, so the expected OnDisable entries show that SetActive(false) takes
            // effect at once.
            p.SetActive(false);
        }), "-- P.Awake K.Awake P.OnEnable K.OnEnable P.Start K.Start P.Update K.Update P.OnDisable K.OnDisable" };

        // A tree first active wakes whole before any OnEnable in it, deepest child included,
        // so a parent's OnEnable can use its children; an inactive child sleeps on.
        yield return new object[] { "tree first active", (Action<Engine>)(e =>
        {
            var p = Make(e, "P", active: false); var k = Make(e, "K"); var g = Make(e, "G"); var s = Make(e, "S", active: false);
            k.transform.SetParent(p.transform); g.transform.SetParent(k.transform); s.transform.SetParent(p.transform);
            e.Add(p);
            Recorder.Calls.Add("--");
            p.SetActive(true);
            Recorder.Calls.Add("--");
            // This case never ticks, so its string has no Start or Update: Awake and OnEnable run
            // inside SetActive. S slept through its parent's waking because its own flag was off.
            s.SetActive(true);
        }), "-- P.Awake K.Awake G.Awake P.OnEnable K.OnEnable G.OnEnable -- S.Awake S.OnEnable" };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_calls_come_in_order(string _, Action<Engine> play, string expected)
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        // Cleared after the game is built, so the list starts empty for the case.
        Recorder.Calls.Clear();
        play(e);
        Assert.Equal(expected, string.Join(' ', Recorder.Calls));
    }

    [Fact]
    public void Delayed_destroy_happens_after_its_delay_in_game_time()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var a = Make(e, "A");
        e.Add(a);
        SceneObject.Destroy(a, 1f);
        e.Run(0.9f);
        Assert.False(a.IsDestroyed);
        e.Time.timeScale = 0f;
        // 0.9 of the 1 second has passed; five more at time scale 0 add nothing, and the last 0.2
        // brings it to 1.1.
        e.Run(5f);
        Assert.False(a.IsDestroyed);   // paused game time holds it
        e.Time.timeScale = 1f;
        e.Run(0.2f);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Instantiate_copies_a_tree_and_repoints_inner_references()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var t = e.Scenes!.Content.GetTemplate("SandboxPair");
        var copy = SceneObject.Instantiate(t, new System.Numerics.Vector3(5, 5, 0));
        var link = copy.GetComponent<Greenhollow.Fixtures.Link>()!;
        // The copy's link must lead to the copy's own child; still pointing into the template, it
        // would let one instance change what all of them share.
        Assert.Same(copy.transform.GetChild(0).gameObject, link.other);
        Assert.NotSame(t.transform.GetChild(0).gameObject, link.other);
        // The copy is placed at (5, 5), so its child, one unit higher, lands at (5, 6).
        Assert.Equal(new System.Numerics.Vector3(5, 6, 0), link.other!.transform.position);
    }

    [Fact]
    public void Instantiate_copies_a_two_dimensional_array_and_shares_read_only_content_data()
    {
        using var testGame = new TestGame();
        var e = testGame.Engine;
        var t = Make(e, "Grove");
        var g = t.AddComponent<Grove>();
        g.ground = new TileMap { width = 3, height = 2 };
        var copy = SceneObject.Instantiate(t).GetComponent<Grove>()!;
        Assert.NotSame(g.heights, copy.heights);
        Assert.Equal(g.heights, copy.heights);
        // Row 1, column 2 holds 6. Writing 60 through the copy must leave that 6 in the source,
        // which a shared array would not.
        copy.heights[1, 2] = 60;
        Assert.Equal(6, g.heights[1, 2]);
        Assert.Same(g.ground, copy.ground);
    }
}
