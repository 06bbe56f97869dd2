/*
 * Runs the valley's zones headless and checks what moving about in them changes: the live camera,
 * the cave light, teleports with their sponsor breaks, fishing at the pier, the zone flags and the
 * full map. Zone loads a scene and lets it settle, Put places the character and gives the zone
 * time to react, and scripts do the walking, tapping and clicking. The tests then read the game's
 * shared managers, such as PlayerManager, SaveManager and AdMediation, which they also use to set
 * up a case. Positions are compared through Near, which allows a small distance.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;
using Greenhollow.Services;

namespace Greenhollow.Tests.Player;

/// The valley's zones, run as the game runs them: camera areas and caves, teleports, the zone
/// flags, the full map.
public class ValleyTests
{
    static TestGame Zone(string scene)
    {
        // The half second lets the scene start up before a test touches its managers. The caller
        // owns the game and disposes it.
        var g = new TestGame(scene: scene);
        g.Run(0.5f);
        return g;
    }

    /// <summary>
    /// Looked up again on each use, so after a zone change it gives the character that is active
    /// then.
    /// </summary>
    static SceneObject Player => PlayerManager.Instance!.CurrentActivePlayer!;

    static void Put(TestGame g, float x, float y)
    {
        Moves.Place(Player, new Vector3(x, y, 0));
        // Placing alone changes no camera or light; the zone needs some frames to notice where the
        // character now stands.
        g.Run(0.2f);
    }

    // (where the character stands, the one live camera, cave, global light, the character's light)
    [Theory]
    [InlineData(-10f, -0.5f, "vcam-west", false, 1f, false)]
    [InlineData(10f, -0.5f, "vcam-east", false, 1f, false)]
    [InlineData(34.5f, 2f, "vcam-cave", true, 0.7f, true)]
    public void A_camera_area_makes_its_camera_the_only_live_one_and_sets_the_cave_light(float x, float y, string cam, bool cave, float light, bool lamp)
    {
        using var g = Zone("Zone_02");
        Put(g, 34.5f, 2f);    // from inside the cave, so each row is a change
        Put(g, x, y);
        var live = SceneObject.FindGameObjectsWithTag("Vcam");
        // Single fails if two cameras are live at once. The live object's name is then turned into
        // the id used in the rows, with the cave camera as the remaining case.
        Assert.Equal(cam, Assert.Single(live).name switch { "WestCamera" => "vcam-west", "EastCamera" => "vcam-east", _ => "vcam-cave" });
        Assert.Equal(cave, DayNightCycle.Instance!.InsideCave);
        Assert.Equal(light, DayNightCycle.Instance.GlobalLight2d!.intensity, 3);
        Assert.Equal(lamp, Player.GetComponent<PlayerController>()!.playerLight!.activeSelf);
        Assert.Same(g.Obj(cam).GetComponent<VirtualCamera>(), PlayerManager.Instance!.cm);
    }

    [Fact]
    public void Within_a_zone_a_teleport_moves_the_character_behind_the_fade_with_a_camera_cut()
    {
        using var g = Zone("Zone_01");
        // The script stops half a second after the click, in the middle of the fade: the character
        // is locked and the camera is set to cut, but the move is still to come.
        g.Script("""
            walk-to 12.5 10.2 40
            key E
            wait 0.8
            click tp-map-up.tp-zone1-down
            wait 0.5
            """);
        var brain = Camera.main!.GetComponent<CameraBrain>()!;
        var fade = FadePanel.Instance!.FadeImage!;
        Assert.Equal(CameraBrain.BlendStyle.Cut, brain.defaultBlendStyle);
        Assert.True(fade.gameObject.activeSelf);
        Assert.False(Player.GetComponent<PlayerController>()!.canMove);
        Assert.Equal(new Vector2(12.5f, 10.2f), Pos, new Near(0.1f));          // not yet moved
        // About 1.1 s after the click the character has moved and may walk again, while the fade
        // and the blend style need the next second to return to normal.
        g.Run(0.6f);
        Assert.Equal(new Vector2(-3, -10.3f), Pos, new Near(0.01f));         // the south stone minus its offset
        Assert.True(Player.GetComponent<PlayerController>()!.canMove);
        g.Run(1f);
        Assert.Equal(CameraBrain.BlendStyle.EaseInOut, brain.defaultBlendStyle);
        Assert.False(fade.gameObject.activeSelf);
        // The same Y stands on both sides, so only the camera's X is compared with the
        // destination.
        Assert.Equal(new Vector2(-3, -10.3f), new Vector2(Camera.main.transform.position.X, -10.3f), new Near(0.01f));
        Assert.Equal("Zone_01", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void To_another_zone_a_teleport_goes_through_the_scene_flow_to_the_destination_stone()
    {
        using var g = Zone("Zone_02");
        g.Script("""
            walk-to -1 -0.5 40
            walk-to 0 -4.2 20
            key E
            wait 0.8
            click tp-map-middle.tp-zone1-up
            wait 3
            expect scene == Zone_01
            expect position == [12.5,9.7]
            expect record LoginScene == Zone_01
            """);
    }

    // (placement of a due interstitial, the teleport advertisement removed): the notice and the break.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_due_sponsor_break_plays_before_the_teleport_unless_teleport_breaks_were_removed(bool removed, bool plays)
    {
        using var g = Zone("Zone_01");
        SaveManager.instance!.playerData.is_TeleportAd_Removed = removed;
        // Makes a break due at once, without playing until one would be.
        AdMediation.Instance!.canShowAd = true;
        g.Script("""
            walk-to 12.5 10.2 40
            key E
            wait 0.8
            """);
        Assert.Equal(plays, g.Obj("tp-map-up.tp-ad-warning").activeSelf);
        g.Script("click tp-map-up.tp-zone1-down");
        // The placement is null when no break was started, so this one query covers both rows.
        var ads = g.Runner.Query(new[] { "ads" })!;
        Assert.Equal(plays ? "Teleport_Interestitial" : null, (string?)ads["placement"]);
        if (plays)
        {
            // Without a break the teleport is over about a second after the click. Three seconds
            // without a move show that it waits for the break to close.
            g.Run(3f);
            Assert.Equal(new Vector2(12.5f, 10.2f), Pos, new Near(0.1f));   // game time holds under the break
            g.Script("ad close");
        }
        g.Run(2f);
        Assert.Equal(new Vector2(-3, -10.3f), Pos, new Near(0.01f));
    }

    [Fact]
    public void After_a_break_fails_to_open_another_loads_on_the_back_off_and_the_map_promises_one_only_when_loaded()
    {
        using var g = Zone("Zone_01");
        // Gives the first interstitial time to load, which the script expects before anything
        // else.
        g.Run(1f);
        AdMediation.Instance!.canShowAd = true;
        AdMediation.Instance.retryAttempt = 5;        // five loads failed earlier in the run: the next wait is 64 s
        g.Script("""
            expect ads interstitialLoaded == true
            walk-to 12.5 10.2 40
            key E
            wait 0.8
            expect object tp-map-up.tp-ad-warning active == true
            click tp-map-up.tp-zone1-down
            expect ads showing == Interstitial
            ad fail
            expect ads showing == null
            expect ads interstitialLoaded == false
            wait 3
            """);
        // A break that fails to open must not swallow the teleport: the character still arrives.
        Assert.Equal(new Vector2(-3, -10.3f), Pos, new Near(0.01f));
        g.Script("walk-to -3 -9.55\nkey E\nwait 0.8\nexpect object tp-map-down active == true");
        // Still due, but nothing loaded yet: the map makes no promise.
        Assert.True(AdMediation.Instance.canShowAd);
        Assert.False(g.Obj("tp-map-down.tp-ad-warning").activeSelf);
        Assert.Equal(64f, AdMediation.Instance.lastRetryDelay);
        // With the 3 s and 0.8 s waits above, 62 s passes the 64 s delay that began at the
        // failure, so the next interstitial has loaded when the map opens again.
        g.Script("click tp-map-down.tp-close\nwait 62\nexpect ads interstitialLoaded == true\nkey E\nwait 0.8");
        Assert.True(g.Obj("tp-map-down.tp-ad-warning").activeSelf);
        g.Script("click tp-map-down.tp-zone1-up\nexpect ads showing == Interstitial\nad close");
    }

    [Fact]
    public void On_the_lakes_pier_a_fixed_view_of_the_water_takes_over_and_the_rod_casts_where_it_was_aimed()
    {
        using var g = Zone("Zone_02");
        // An update with zero time makes the brain choose its camera now without moving a blend
        // on, so the answer fits the current place.
        static string Live() { var b = Camera.main!.GetComponent<CameraBrain>()!; b.ManualUpdate(0f); return b.ActiveVirtualCamera?.name ?? ""; }
        Put(g, 6f, 11.5f);
        string before = Live();
        Assert.Equal("EastCamera", before);
        g.Script("walk-to 10 10.9 20\nwait 0.3");
        Assert.Equal("PierCamera", Live());
        Assert.True(g.Obj("fishing-place").GetComponent<Greenhollow.Core.PlayerNear>()!.isPlayerNear);
        var spot = g.Obj("fishing-place").GetComponent<Greenhollow.Fishing.FishingSpot>()!;
        var hook = g.Obj("fishing-place").GetComponent<Greenhollow.Fishing.FishingSimple>()!.Hook!;
        var rod = g.Obj("fishing-place").GetComponent<Greenhollow.Fishing.Fishing>()!;
        // The hook's resting place, read before the cast; both the throw and the return are
        // measured against it.
        var home = hook.transform.position;
        // The rod: a tap to aim (the marker sweeps over the water), one for the power, one to throw.
        g.Script("key E\nwait 0.5\nkey Space\nwait 0.6");
        Assert.True(spot.isFishing);
        Assert.True(g.Obj("rod-controls").activeInHierarchy);
        Assert.True(g.Obj("rod-aim").activeSelf);
        Assert.True(rod.isCasting);
        g.Script("key Space\nwait 0.5\nexpect fishing bait == 3");
        Assert.True(rod.isDecidingSpeed);
        Assert.InRange(rod.SpeedBar!.fillAmount, 0.01f, 1f);
        // Bait is still 3 after the tap for the power and drops to 2 only now, so it is the throw
        // that spends one.
        g.Script("key Space\nwait 1.5\nexpect fishing bait == 2");
        Assert.False(g.Obj("rod-controls").activeInHierarchy);
        Assert.True(hook.isHookInWater);
        // The hook flew out from the pier into the lake, where its fish swim.
        var h = hook.transform.position;
        Assert.True(h.Y < home.Y - 0.2f, $"hook at {h}, home {home}");
        Assert.InRange(h.X, 0f, 16f);
        Assert.InRange(h.Y, 2f, 10f);
        g.Script("wait-bite 120\nwait-perfect\nkey Space\nwait-catch");
        g.Script("wait 2");
        // Compared without tolerance: the hook is put back exactly where it started.
        Assert.Equal(home, hook.transform.position);         // the line is in: the hook is home again
        g.Script("key Escape\nwait 0.5\nwalk-to 6 11.5 20\nwait 0.3");
        Assert.Equal(before, Live());
    }

    [Fact]
    public void A_tap_while_a_sponsor_break_runs_opens_no_map()
    {
        using var g = Zone("Zone_01");
        g.Script("walk-to 12.5 10.2 40");
        // Set after the walk, so the character already stands at the stone and only the running
        // break can keep the map shut.
        AdsManager.Instance!.isAdRunning = true;
        g.Script("key E\nwait 0.3");
        Assert.False(g.Obj("tp-map-up").activeSelf);
    }

    // (how the zone is reached, its number): each zone flag is set on arrival, zone 2's also by touching its stone.
    [Theory]
    [InlineData("touch", 2)]
    [InlineData("load", 2)]
    [InlineData("load", 3)]
    [InlineData("load", 4)]
    [InlineData("load", 5)]
    public void The_zone_flags_are_set_by_touching_the_stone_and_by_loading_the_zone(string how, int zone)
    {
        // The load rows start in zone 1, so that loading the other zone is a real arrival. The
        // touch row has to start in zone 2, where the stone is.
        using var g = Zone(how == "touch" ? "Zone_02" : "Zone_01");
        var record = SaveManager.instance!.playerData;
        // Reads the variable and not a copy of it, so once record is assigned again below, Flag
        // looks at the new record.
        bool Flag() => zone switch { 2 => record.isZone2Unlocked, 3 => record.isZone3Unlocked, 4 => record.isZone4Unlocked, _ => record.isZone5Unlocked };
        if (how == "touch")
        {
            // Loading zone 2 sets this flag by itself, so it is cleared first; otherwise the touch
            // would prove nothing.
            record.isZone2Unlocked = false;
            g.Script("walk-to -1 -0.5 40\nwalk-to 0 -4.2 20");
            Assert.True(record.isZone2Unlocked);
            return;
        }
        Assert.False(Flag());
        g.Script($"scene Zone_0{zone}\nwait 0.5");
        // The record is fetched again after the zone change, so the checks read the one in use
        // now.
        record = SaveManager.instance!.playerData;
        Assert.True(Flag());
        Assert.Equal($"Zone_0{zone}", record.LoginScene);
    }

    [Fact]
    public void The_full_map_stops_game_time_while_open_and_closing_resumes_it()
    {
        using var g = Zone("Zone_03");
        var cycle = DayNightCycle.Instance!;
        g.Script("click MiniMapOpenButton");
        float t = cycle.curretTime;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(g.Obj("MiniMapBig").activeSelf);
        // Frames keep running while the time scale is 0, and the day clock must not move in any of
        // these 120.
        g.Frames(120);
        Assert.Equal(t, cycle.curretTime);
        Assert.Equal(new Vector2(0, 0), new Vector2(g.Obj("minimap-camera").transform.position.X, g.Obj("minimap-camera").transform.position.Y));
        g.Script("key Escape");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(g.Obj("MiniMapBig").activeSelf);
        g.Run(1f);
        // The clock gains about one per second of game time, so after the one-second run 0.9
        // leaves room for rounding and shows that time flows again.
        Assert.True(cycle.curretTime > t + 0.9f);
    }

    static Vector2 Pos => new(Player.transform.position.X, Player.transform.position.Y);

    /// <summary>
    /// Lets Assert.Equal accept two positions that lie within the given distance of each other.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Positions that count as equal must share a hash code, and with a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
