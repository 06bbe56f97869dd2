namespace Greenhollow.Platform.Services;

/// The analytics seam: the start-up steps, named events and progression events.
public interface IAnalyticsService
{
    /// Checks (and fixes where it can) what the event service needs; the status ("Available"
    /// or another) arrives on the main loop.
    void CheckAndFixDependencies(Action<string> answer);
    /// The event service's default app, made once its dependencies are available.
    void CreateDefaultApp();
    /// The progression service, ready for progression events.
    void InitializeProgression();

    void Event(string name);
    void ProgressionStart(string name);
    void ProgressionComplete(string name);
}
