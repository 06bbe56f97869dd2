using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Starts the event analytics once per run: its dependency check, whose answer comes on the
/// main loop, then its default app. Also the developers' test button.
public sealed class AnalyticsInit : Behaviour
{
    public const string LogMeEvent = "Logme Button PressedW";

    static ref bool started => ref startedSlot.Value;
    static readonly RunSlot<bool> startedSlot = new();
    static ref string? status => ref statusSlot.Value;
    static readonly RunSlot<string?> statusSlot = new();

    /// The dependency check's answer in this run; null until it has come.
    public static string? Status => status;

    public override void Start()
    {
        if (started) return;
        started = true;
        var service = Analytics.Service;
        service.CheckAndFixDependencies(answer =>
        {
            status = answer;
            if (answer == LocalAnalytics.Available) service.CreateDefaultApp();
            else Log.Error($"Could not resolve all analytics dependencies: {answer}");
        });
    }

    /// The test button: one named event, in developer mode only.
    public void LogMeButton()
    {
        if (!GameOptions.Dev) return;
        Analytics.Service.Event(LogMeEvent);
    }
}
