using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Starts the progression analytics once per run. The desktop asks no tracking permission
/// first, so it starts at once.
public sealed class AnalyticsManager : Behaviour
{
    [RunState] static bool started;

    public override void Start()
    {
        if (started) return;
        started = true;
        Analytics.Service.InitializeProgression();
    }
}
