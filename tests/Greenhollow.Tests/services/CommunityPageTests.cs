using System.Diagnostics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Services;

/// The feedback panel's community buttons and the browser they open: web addresses only, each
/// handed to the desktop's opener as one argument.
[Collection(WindowCollection.Name)]
public class CommunityPageTests
{
    [Theory]
    [InlineData("https://example.com/community", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://Example.com/Chat", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("mailto:farm@example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_browser_and_a_refusal_is_logged(string url, bool opened)
    {
        RunContext.Begin();
        var launched = new List<Uri>();
        var logged = new List<string>();
        void Seen(string kind, string message) => logged.Add(kind + ": " + message);
        // Takes the place of the real opener, so an accepted address is only recorded.
        Browser.Launcher = launched.Add;
        Log.Written += Seen;
        try
        {
            Assert.Equal(opened, Browser.Open(url));
            Assert.Equal(opened ? 1 : 0, Browser.Opened.Count);
            Assert.Equal(opened ? 1 : 0, launched.Count);
            if (!opened) Assert.Contains(logged, l => l.StartsWith("warn: Not opened") && l.EndsWith(url));
        }
        finally
        {
            // Both are static and would outlive this test: a launcher left in place would swallow
            // later openings, and the handler would go on collecting log lines.
            Browser.Launcher = null;
            Log.Written -= Seen;
        }
    }

    /// <summary>
    /// Each address holds characters a shell would act on, such as a semicolon, a command
    /// substitution, quotes or a pipe.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b;rm -rf ~")]
    [InlineData("https://example.com/$(touch pwned)`id`")]
    [InlineData("https://example.com/?q=\"x\" 'y'&z=|more")]
    public void The_opener_gets_the_address_as_one_argument_with_no_shell(string url)
    {
        var uri = new Uri(url);
        var info = SystemBrowser.StartInfo(uri);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // The escaped form is expected, so a space travels as %20 and the address stays a single
        // entry.
        Assert.Equal(new[] { uri.AbsoluteUri }, info.ArgumentList);
        // The rest needs a shell script and Unix file modes.
        if (OperatingSystem.IsWindows()) return;

        // A stand-in opener that writes down what it was given.
        var dir = TestPaths.NewTempDir("gh-opener");
        var fake = Path.Combine(dir, "opener");
        // Writes the number of arguments and the first argument to files beside itself. Two
        // arguments would give a count of 2, and a changed address would differ in the .arg file.
        File.WriteAllText(fake, "#!/bin/sh\necho $# > \"$0.count\"\nprintf '%s' \"$1\" > \"$0.arg\"\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Only the program is swapped; the argument list stays the one SystemBrowser made.
        info.FileName = fake;
        using (var p = Process.Start(info)!) p.WaitForExit(10_000);
        Assert.Equal("1", File.ReadAllText(fake + ".count").Trim());
        Assert.Equal(uri.AbsoluteUri, File.ReadAllText(fake + ".arg"));
        // Had the substitution in the second address been run, touch would have left this file in
        // the working directory; the script's own folder is checked as well.
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    static Survey Form => SceneObject.FindObjectOfType<Survey>(includeInactive: true)!;

    /// <summary>
    /// OpenFeedBackPanel works as a toggle, so an open panel is closed first and the second call
    /// always opens it. Changed addresses show in the buttons only after this.
    /// </summary>
    static void Reopen(AdRun run)
    {
        var hud = Greenhollow.Player.HUDManager.instance!;
        if (hud.FeedbackPanel is { activeSelf: true }) hud.OpenFeedBackPanel();
        hud.OpenFeedBackPanel();
        run.Frames(2);
    }

    [Fact]
    public void Community_buttons_show_only_for_web_addresses_and_open_their_own_page()
    {
        using var run = GemRun.Start();
        var launched = new List<Uri>();
        Browser.Launcher = launched.Add;
        try
        {
            Reopen(run);
            var s = Form;
            // Shipped with no addresses: no buttons.
            Assert.All(new[] { s.TiktokButton, s.TwitterButton, s.DiscordButton, s.YoutubeButton }, b => Assert.False(b!.activeSelf));

            s.Discord = "https://chat.example.com/greenhollow";
            s.Youtube = "file:///home/player/.ssh/id_rsa";
            Reopen(run);
            Assert.True(s.DiscordButton!.activeSelf);
            Assert.False(s.YoutubeButton!.activeSelf);
            run.Script("click fb-discord");
            Assert.Equal("https://chat.example.com/greenhollow", Assert.Single(launched).AbsoluteUri);

            // Pressed anyway (a stale binding), the file address is refused.
            s.OpenYoutube();
            // The list still holds just the Discord page. The refusal is logged as a warning, so
            // the run's error list stays empty too.
            Assert.Single(launched);
            Assert.Empty(run.Errors);
        }
        finally { Browser.Launcher = null; }
    }

    [DisplayFact]
    public void The_feedback_panel_with_its_community_buttons_is_drawn()
    {
        using var window = new ShotWindow("gh-community-shots");
        foreach (var (lang, suffix) in new[] { (0, ""), (1, "-es") })
        {
            using var run = GemRun.Start(configure: r =>
            {
                SettingsStore.SetInt("Language", lang);
                r.Record.isTutorialCompleted = true;
                r.Record.isCutSceneCompleted = true;
            });
            // Fetched inside the loop, because each language has its own run and so its own form.
            var s = Form;
            s.Tiktok = s.Twitter = s.Discord = s.Youtube = "https://example.com/";
            run.Script("click HintGotItButton\nwait 0.3");
            Reopen(run);
            run.Script("wait 0.5");
            Assert.True(s.TiktokButton!.activeSelf);
            window.Capture(run.Engine, "feedback-community" + suffix);
            Assert.Empty(run.Errors);
        }
        // A size floor, so an empty or nearly empty picture file fails the test; the file name is
        // the failure message.
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }
}
