/*
 * Plays a small four-track timeline through the engine frame by frame and checks what each track
 * has done by given moments. The JSON passed to the fixture comes back as "timelines/intro", and a
 * TimelinePlayer on the Director object drives the other objects by name. Expected values depend
 * on the running total of frame time, so the asserts must stay in order.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Animation;

public class TimelineTests
{
    const string Intro = """
        {"tracks":[
          {"kind":"activation","target":"Boat","start":0.5,"end":1.5},
          {"kind":"move","target":"Player","keys":[{"time":0,"position":[0,0]},{"time":1,"position":[4,2]},{"time":2,"position":[4,0]}]},
          {"kind":"trigger","target":"Player","time":1.0,"trigger":"Hit"},
          {"kind":"signal","time":2.0,"signal":"EndCutScene","target":"Director"}
        ]}
        """;

    [Fact]
    public void TracksActivateMoveTriggerAndSignal()
    {
        using var f = new AnimFixture(Intro);
        var boat = f.engine.Add(new SceneObject("Boat"));
        var player = new SceneObject("Player");
        // Move keys hold only x and y, so z = 3 must survive every later position check.
        player.transform.position = new Vector3(9, 9, 3);
        player.AddComponent<SpriteRenderer>();
        var anim = (Animator)player.AddComponent(new Animator { controller = f.content.GetData<AnimatorController>("animators/player") });
        f.engine.Add(player);
        var director = new SceneObject("Director");
        var probe = director.AddComponent<AnimProbe>();
        var tp = (TimelinePlayer)director.AddComponent(new TimelinePlayer { timeline = f.content.GetData<Timeline>("timelines/intro") });
        f.engine.Add(director);
        var signals = new List<string>();
        int stops = 0;
        tp.onSignal.AddListener(signals.Add);
        tp.stopped.AddListener(() => stops++);

        // Duration is the latest moment in any track: the last move key and the signal are both at
        // 2.
        Assert.Equal(2f, tp.duration);
        tp.Play();
        Assert.False(boat.activeSelf);
        Assert.Equal(new Vector3(0, 0, 3), player.transform.position);

        f.Frames(5, 0.1f);   // 0.5
        Assert.True(boat.activeSelf);
        // Half way from key (0,0) at 0 to key (4,2) at 1.
        Assert.Equal(new Vector3(2, 1, 3), player.transform.position);
        f.Frames(5, 0.1f);   // 1.0: the trigger
        Assert.Equal("hit", anim.currentStateName);
        f.Frames(6, 0.1f);   // 1.6
        Assert.False(boat.activeSelf);
        Assert.True(tp.isPlaying);
        f.Frames(10, 0.1f);
        Assert.False(tp.isPlaying);
        Assert.Equal(new Vector3(4, 0, 3), player.transform.position);
        Assert.Equal(new[] { "EndCutScene" }, signals);
        Assert.Equal(new[] { "signal" }, probe.log);
        Assert.Equal(1, stops);

        // Stopping early fires `stopped` once; a skip runs every signal up to the end.
        tp.Play();
        tp.Stop();
        // Stopping a player that is already stopped raises nothing, so the count goes from 1 to 2
        // only.
        tp.Stop();
        Assert.Equal(2, stops);
        tp.Play();
        // Seeking past the end at 2 fires the pending signal and also ends playback, hence the
        // third stop.
        tp.Seek(5f);
        Assert.Equal(2, signals.Count);
        Assert.Equal(3, stops);
    }

    [Fact]
    public void BadTrackIsReportedByIndexAndKind()
    {
        using var f = new AnimFixture("""{"tracks":[{"kind":"move","target":"X"}]}""");
        var tp = f.engine.Add(new SceneObject("D")).AddComponent<TimelinePlayer>();
        tp.timeline = f.content.GetData<Timeline>("timelines/intro");
        // The missing keys surface on Play, with a zero-based track index.
        var e = Assert.Throws<InvalidOperationException>(() => tp.Play());
        Assert.Equal("timeline track 0 (move) needs keys", e.Message);
    }
}
