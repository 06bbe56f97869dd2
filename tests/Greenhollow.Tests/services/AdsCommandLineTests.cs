/*
 * Runs the game headless with different --ads modes and judges it by its exit code: 0 when the
 * script's expectations hold, 2 when the mode is refused.
 */
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Services;

/// `--ads` on the command line, headless.
public class AdsCommandLineTests
{
    [Theory]
    [InlineData("always", "true", "0")]
    [InlineData("never", "false", "3")]
    [InlineData("fail:1", "true", "0")]
    public void The_ads_option_decides_how_the_breaks_fill(string mode, string loaded, string attempts)
    {
        var dir = TestPaths.NewTempDir();
        var script = Path.Combine(dir, "ads.script");
        // The attempts are a lower bound. With never, loads fail at about 0, 2 and 6 s under the
        // 2, 4, 8 s back-off, so three failures fit in the 8 s wait.
        File.WriteAllText(script, $"scene Zone_01\nwait 8\nexpect ads rewardedLoaded == {loaded}\nexpect ads retryAttempt >= {attempts}\nquit\n");
        var (code, stdout, stderr) = CommandLineTests.RunGame("--headless", "--ads", mode, "--script", script, "--data-dir", Path.Combine(dir, "d"));
        Assert.True(code == 0, stdout + stderr);
    }

    [Fact]
    public void A_wrong_ads_mode_is_refused_naming_the_accepted_ones()
    {
        var (code, _, stderr) = CommandLineTests.RunGame("--headless", "--ads", "sometimes");
        Assert.Equal(2, code);
        Assert.Contains("always, never, fail:N or random:SEED", stderr);
    }
}
