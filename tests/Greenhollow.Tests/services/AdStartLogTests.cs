using Greenhollow.Platform;

namespace Greenhollow.Tests.Services;

/// The sponsor service's start, as the log tells it: a start that worked names no error (a log
/// reader must not take it for one); one that failed is a warning with its reason.
public class AdStartLogTests
{
    [Theory]
    [InlineData(true, "", "info: {0}OnSdkInitializedEvent, success:True")]
    [InlineData(false, "no network", "warn: {0}OnSdkInitializedEvent, success:False, error: no network")]
    public void The_start_is_told_once_and_names_an_error_only_when_there_is_one(bool succeeds, string error, string told)
    {
        using var run = new AdRun(configure: r => { Log.Capture = true; r.Fake.InitializeSucceeds = succeeds; r.Fake.InitializeError = error; });
        run.Frames(3);
        Assert.Equal(new[] { string.Format(told, run.Fake.LogTag) }, Log.Lines.Where(l => l.Contains("OnSdkInitializedEvent, success")));
        Assert.Empty(run.Errors);
    }
}
