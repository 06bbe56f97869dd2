/*
 * Writes a small set of content files to a temporary folder, starts a TestGame on it and deletes
 * the folder again on Dispose. Tests move the game on through Frames or by ticking the engine
 * directly, and put an AnimProbe on an object to see which animation calls reach it. The clip
 * times and transitions below are what the tests calculate with, so changing a number here changes
 * expected results there.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Animation;

/// A test game on a small content folder with an atlas, clips, a controller and a timeline.
sealed class AnimFixture : IDisposable
{
    /// <summary>
    /// A fresh Guid in the name keeps fixtures from sharing a folder, even when an earlier one
    /// could not be deleted.
    /// </summary>
    public readonly string root = Path.Combine(Path.GetTempPath(), "gh-anim-" + Guid.NewGuid().ToString("N"));
    public readonly TestGame game;
    public ContentLibrary content => game.Content;
    public Engine engine => game.Engine;

    public AnimFixture(string? timelineJson = null)
    {
        Directory.CreateDirectory(Path.Combine(root, "art"));
        Directory.CreateDirectory(Path.Combine(root, "data", "animators"));
        Directory.CreateDirectory(Path.Combine(root, "data", "timelines"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // Only the description of the atlas is written, not the picture it names, as the tests go
        // by sprite names.
        File.WriteAllText(Path.Combine(root, "art", "chars.json"), """
            {"atlas":"chars","image":"chars.png","pixelsPerUnit":32,"sprites":[
              {"name":"chars/walk_0","x":0,"y":0,"w":32,"h":32},{"name":"chars/walk_1","x":32,"y":0,"w":32,"h":32},
              {"name":"chars/walk_2","x":64,"y":0,"w":32,"h":32},{"name":"chars/walk_3","x":96,"y":0,"w":32,"h":32},
              {"name":"chars/idle_0","x":0,"y":32,"w":32,"h":32},{"name":"chars/hit_0","x":32,"y":32,"w":32,"h":32}]}
            """);
        // walk has 4 frames at 8 per second, so it loops every 0.5 s with a step at the start and
        // one halfway. hit has a single frame, which alone would last 0.25 s, but its swing lasts
        // 0.5 s and sets the length, so the event at 0.3 s still falls inside it.
        File.WriteAllText(Path.Combine(root, "data", "clips.json"), """
            {"clips":[
              {"name":"idle","fps":0,"loop":true,"frames":["sprite:chars/idle_0"],"motion":{"kind":"bob","amplitude":0.1,"period":1},"events":[]},
              {"name":"walk","fps":8,"loop":true,"frames":["sprite:chars/walk_0","sprite:chars/walk_1","sprite:chars/walk_2","sprite:chars/walk_3"],
               "motion":null,"events":[{"time":0,"call":"Step"},{"time":0.25,"call":"Step"}]},
              {"name":"hit","fps":4,"loop":false,"frames":["sprite:chars/hit_0"],"motion":{"kind":"swing","amplitude":8,"duration":0.5},
               "events":[{"time":0.3,"call":"OnHitEnd"}]}
            ]}
            """);
        // The way out of hit has no condition and waits for the clip's end, while the one from Any
        // can interrupt idle and walk alike. Hit needs no value in its condition, because a
        // trigger is either set or not.
        File.WriteAllText(Path.Combine(root, "data", "animators", "player.json"), """
            {"name":"player",
             "parameters":[{"name":"isMoving","type":"bool"},{"name":"Hit","type":"trigger"}],
             "defaultState":"idle",
             "states":[{"name":"idle","clip":"clip:idle"},{"name":"walk","clip":"clip:walk","speed":1},{"name":"hit","clip":"clip:hit"}],
             "transitions":[
               {"from":"idle","to":"walk","conditions":[{"param":"isMoving","is":true}]},
               {"from":"walk","to":"idle","conditions":[{"param":"isMoving","is":false}]},
               {"from":"Any","to":"hit","conditions":[{"param":"Hit"}]},
               {"from":"hit","to":"idle","hasExitTime":true}]}
            """);
        // The clip reference is good and only the transition's target is unknown, so this one
        // loads and fails later, in Prepare. The next file has a bad clip and already fails on
        // loading.
        File.WriteAllText(Path.Combine(root, "data", "animators", "broken.json"), """
            {"states":[{"name":"a","clip":"clip:idle"}],"transitions":[{"from":"a","to":"nowhere","hasExitTime":true}]}
            """);
        File.WriteAllText(Path.Combine(root, "data", "animators", "badclip.json"), """
            {"states":[{"name":"a","clip":"clip:no_such_clip"}]}
            """);
        // Without timeline text no intro file exists; the folder for it is still made.
        if (timelineJson != null) File.WriteAllText(Path.Combine(root, "data", "timelines", "intro.json"), timelineJson);
        // Made last, so that the files are in place before the game can read any. The fixed seed
        // and start date keep runs alike.
        game = new TestGame(seed: 0, start: new DateTime(2024, 1, 1), contentRoot: root);
    }

    /// <summary>
    /// Runs n frames of dt seconds each; with the default step, 10 frames make half a second.
    /// </summary>
    public void Frames(int n, float dt = 0.05f) { for (int i = 0; i < n; i++) game.Frame(dt); }

    public void Dispose()
    {
        // The game goes first, so that it no longer uses the folder when that is deleted.
        game.Dispose();
        // A file still in use leaves the folder behind rather than failing a test that has passed.
        // Only IOException is swallowed.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}

/// Receives animation events and state exits like a game component does.
public sealed class AnimProbe : Behaviour, IAnimatorStateListener
{
    /// <summary>
    /// One list for all calls keeps their order, so a test can see, for example, that a clip's
    /// event came before the exit from its state.
    /// </summary>
    public readonly List<string> log = new();
    public void Step() => log.Add("step");
    public void OnHitEnd() => log.Add("hitEnd");
    public void OnStateExit(string state) => log.Add("exit " + state);
    public void EndCutScene() => log.Add("signal");
}
