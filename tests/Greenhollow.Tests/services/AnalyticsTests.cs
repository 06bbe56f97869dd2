/*
 * Checks what the farm reports to analytics by reading back the file that `LocalAnalytics` writes.
 * `Lines` reduces each JSON line to its kind and name, in the order written. It reads the whole
 * file each time, so counts add up over a test, and the tests filter by kind or compare with an
 * earlier count. Each run has a fresh data folder, so a test begins without lines from another.
 */
using System.Text.Json;
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The analytics start-up on the farm, the level reports and the developers' test button, as
/// the JSON lines the local services write in the data folder.
public class AnalyticsTests
{
    static List<(string kind, string name)> Lines()
    {
        var path = DataFolder.PathOf(LocalAnalytics.FileName);
        // The lines are appended off the frame.
        SaveWriter.Flush();
        // No file means nothing has been reported yet, which counts as an empty list and not as a
        // failure.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l =>
        {
            // Values are read as strings, so a line holding a number or an object, or lacking
            // "kind" or "name", throws and fails the test.
            var o = JsonSerializer.Deserialize<Dictionary<string, string>>(l)!;
            return (o["kind"], o["name"]);
        }).ToList();
    }

    [Fact]
    public void Start_up_checks_the_dependencies_on_the_main_loop_then_makes_the_app_once_per_run()
    {
        using var run = new AdRun();
        var local = (LocalAnalytics)Analytics.Service;
        // No frames are run first: the one frame in the `AdRun` constructor is enough for the
        // whole start-up.
        Assert.Equal("Available", AnalyticsInit.Status);
        Assert.True(local.AppCreated);
        Assert.True(local.ProgressionReady);

        // The answer never comes inside the call, only on the next frame.
        string? answer = null;
        local.CheckAndFixDependencies(s => answer = s);
        Assert.Null(answer);
        run.Frames();
        Assert.Equal("Available", answer);

        // Loads the farm a second time in the same run; "app" and "progressionInit" must still be
        // in the file just once.
        run.Zone();
        run.Frames(3);
        Assert.Equal(new[] { ("dependencies", "Available"), ("progressionInit", ""), ("app", "default"), ("dependencies", "Available") }, Lines());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Dependencies_that_are_not_available_are_logged_as_an_error_and_make_no_app()
    {
        var local = new LocalAnalytics { DependencyStatus = "UnavailableMissing" };
        // Swapped in before the first frame, so the start-up asks this service and gets its
        // refusal.
        using var run = new AdRun(configure: _ => Analytics.Service = local);
        run.Frames();
        Assert.False(local.AppCreated);
        Assert.Contains(run.Errors, e => e.Contains("UnavailableMissing"));
        Assert.DoesNotContain(Lines(), l => l.kind == "app");
    }

    [Fact]
    public void Reaching_a_level_reports_the_event_and_the_progression_pair_and_the_top_level_reports_no_more()
    {
        using var run = new AdRun();
        var level = run.Level;
        level.CurrentLevel = 3;
        // Exactly the experience level 3 needs, so one level is gained. The event and the
        // completion name level 4, now reached, and the start names level 5.
        level.addExperience(level.levelExp!.MaxExpOf(3));
        Assert.Equal(4, level.CurrentLevel);
        Assert.Equal(new[] { ("event", "Completed_Level_4"), ("progressionStart", "Started_Level5"), ("progressionComplete", "Completed_Level4") },
            Lines().Where(l => l.kind is "event" or "progressionStart" or "progressionComplete"));

        int top = level.levelExp.HighestLevel;
        level.CurrentLevel = top;
        level.CurrentExp = 0;
        // Counts lines of all kinds, so any report at the top level would show, even with three
        // levels' worth of experience added.
        int before = Lines().Count;
        level.addExperience(level.levelExp.MaxExpOf(top) * 3);
        Assert.Equal(top, level.CurrentLevel);
        Assert.Equal(before, Lines().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_button_shows_and_reports_only_in_developer_mode(bool dev)
    {
        using var run = new AdRun(dev: dev);
        var button = run.Engine.FindByIdOrName("analytics-log-me")!;
        Assert.Equal(dev, button.activeInHierarchy);
        // Called directly, past the hidden button, so outside developer mode the method itself
        // must hold the report back.
        SceneObject.FindObjectOfType<AnalyticsInit>(includeInactive: true)!.LogMeButton();
        Assert.Equal(dev ? 1 : 0, Lines().Count(l => l == ("event", AnalyticsInit.LogMeEvent)));
        if (dev)
        {
            run.Script("click analytics-log-me");
            Assert.Equal(2, Lines().Count(l => l == ("event", AnalyticsInit.LogMeEvent)));
        }
    }
}
