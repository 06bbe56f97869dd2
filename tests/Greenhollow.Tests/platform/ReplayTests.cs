/*
 * Plays a real session with uneven frame times while an InputRecorder writes it down, then replays
 * the text headless and compares the two final states. The start record carries scene, seed, clock
 * and captured files, and the recorder adds the input frame by frame. State prints the same script
 * for both runs, so anything it does not print is not compared. Two further tests feed in damaged
 * or misplaced recording lines and check the refusal.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// A game recorded frame by frame with uneven frame times replays headless to the same state.
public class ReplayTests
{
    /// What both runs must agree on, printed the runner's way.
    internal const string StateScript = """
        print scene
        print position
        print coins
        print exp
        print inventory Carrot
        print object plot-carrot-0 Plant.CurrentState
        print object plot-carrot-0 Plant.isPlantingComplete
        print object plot-carrot-1 Plant.CurrentState
        print object plot-carrot-2 Plant.CurrentState
        print object CropLand_Carrot CropLand.cropLandState
        print object hud.inventory active
        print player
        """;

    static string State(GameSession s) => new ScriptRunner(s).Run(StateScript).Output;

    [Fact]
    public void A_recording_with_uneven_frames_replays_to_the_same_position_bag_coins_and_plots()
    {
        // The seed must not be 0, since a recording with seed 0 is refused when it is played back.
        var start = new ReplayStart { scene = "Zone_01", seed = 4242, clock = new DateTime(2026, 5, 2, 7, 30, 0), dev = false };
        var text = new StringWriter();
        string played;
        var dir = TestPaths.NewTempDir();
        var paths = StoragePaths.Default(dir);
        // Captured before the session opens, so the recording holds the files as they were before
        // play could change them.
        start.CaptureFiles(paths);
        using (var game = new GameSession(TestPaths.Content, paths, start.seed, start.clock, loadStartScene: false))
        {
            var recorder = new InputRecorder(game.Input, text);
            // The start is written and the recorder put in place before the scene loads, so no
            // frame is played unrecorded; that is why the session was told not to load a scene
            // itself.
            recorder.WriteStart(start);
            game.Engine.Input.Source = recorder;
            game.Engine.Scenes!.LoadScene(start.scene);
            // A fixed seed gives the same uneven frame times on each run of the test.
            var rng = new Random(7);
            var st = game.Input.State;
            void Frames(float seconds)
            {
                // Runs at least one frame. As a frame lasts 4 ms or more, Frames(0.001f) is
                // exactly one frame.
                for (float t = 0; t < seconds;)
                {
                    float dt = 0.004f + (float)rng.NextDouble() * 0.05f;   // 4 to 54 ms
                    game.Frame(dt);
                    t += dt;
                }
            }
            var who = ScriptRunner.ActiveCharacter()!;
            // Walk to the carrot land with the keys, as a player would.
            var goal = new Vector2(-5f, 4.8f);
            // The limit stops a blocked character from looping for ever; the check on the plot
            // further down then fails.
            for (int guard = 0; guard < 2000; guard++)
            {
                var p = who.transform.position;
                // Cleared on each pass, so a key is held only while its axis is still more than
                // 0.15 from the goal. Only left and up are handled, so the start must lie right of
                // and below it.
                st.keysHeld.Clear();
                if (p.X > goal.X + 0.15f) st.keysHeld.Add(Key.A);
                if (p.Y < goal.Y - 0.15f) st.keysHeld.Add(Key.W);
                if (st.keysHeld.Count == 0) break;
                Frames(0.001f);
            }
            st.keysHeld.Clear();
            Frames(0.3f);
            // Dig, sow and water the first plot: Space acts as a tap on the world.
            for (int i = 0; i < 3; i++)
            {
                st.keysHeld.Add(Key.Space);
                Frames(0.001f);
                // Held for a single frame, then released, so each round is a new press; 1.7
                // seconds let the action finish before the next.
                st.keysHeld.Remove(Key.Space);
                Frames(1.7f);
            }
            // The stick and the wheel go in too.
            st.padStick = new Vector2(0.6f, -0.3f);
            Frames(0.4f);
            st.padStick = Vector2.Zero;
            st.wheel = 1f;
            Frames(0.001f);
            st.wheel = 0f;
            // Open the bag with its button, by the pointer.
            var bag = game.Engine.FindByIdOrName("InventoryButton")!.GetComponent<RectTransform>()!.screenRect.center;
            st.pointerPosition = bag;
            st.pointerHeld = true;
            Frames(0.05f);
            st.pointerHeld = false;
            Frames(0.5f);
            game.Input.Type("a \"quoted\" #word\\");
            Frames(0.2f);
            played = State(game);
            // The run did what it set out to: the first plot dug, sown and watered, the bag open.
            var did = new ScriptRunner(game).Run("expect object plot-carrot-0 Plant.isPlantingComplete == true\nexpect object hud.inventory active == true");
            // Without this, two runs in which nothing happened would also agree and pass.
            Assert.True(did.Passed, did.Output);
        }
        var script = text.ToString();
        Assert.Contains("text \"a \\u0022quoted\\u0022 #word\\u005c\"", script);
        Assert.Contains(" stick 0.6 -0.3", script);
        Assert.Contains(" wheel 1", script);
        Assert.Contains(" down", script);

        var readBack = ReplayStart.Read(script)!;
        Assert.Equal(start.clock, readBack.clock);
        string replayed = "";
        // The state is read through the callback, from the replay's own session. If it were never
        // called, the empty string would not match.
        var result = ReplayHost.Run(script, readBack, TestPaths.Content, null, inspect: s => replayed = State(s));
        Assert.True(result.Passed, result.Output);
        Assert.Equal(played, replayed);
    }

    [Theory]
    [InlineData("recorded scene Zone_01 seed 0 clock 2026-05-02T07:30:00.0000000 screen 1280 720 dev 0", "seed other than 0")]
    [InlineData("recorded scene Zone_01 seed 3 clock yesterday screen 1280 720 dev 0", "not a date")]
    [InlineData("recorded scene Zone_01 seed 3 clock 2026-05-02T07:30:00.0000000 screen 1280 720 dev 0\nstart-file data/../../evil AAAA", "outside the data folder")]
    [InlineData("recorded scene Zone_01 seed 3 clock 2026-05-02T07:30:00.0000000 screen 1280 720 dev 0\nframe 0.016 +NoSuchKey", "unknown key 'NoSuchKey'")]
    [InlineData("recorded scene Zone_01 seed 3 clock 2026-05-02T07:30:00.0000000 screen 1280 720 dev 0\nframe 0.016 pointer 3", "needs a value")]
    public void A_broken_recording_is_refused_with_what_is_wrong(string script, string why)
    {
        // A fault may surface while the start line is read or during the replay, as an exception
        // or as output; both end up in the same text.
        string seen;
        try
        {
            var start = ReplayStart.Read(script)!;
            seen = ReplayHost.Run(script, start, TestPaths.Content, null).Output;
        }
        catch (ScriptException e) { seen = e.Message; }
        Assert.Contains(why, seen);
    }

    [Fact]
    public void Frame_commands_outside_a_recording_start_are_refused_but_frames_play()
    {
        var r = HeadlessHost.RunScript("frame 0.03 +D\nframe 0.5\nframe 0.01 -D\nrecorded scene Zone_01 seed 3", TestPaths.NewTempDir(), contentRoot: TestPaths.Content);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 4: 'recorded' starts a recording", r.Output);
    }
}
