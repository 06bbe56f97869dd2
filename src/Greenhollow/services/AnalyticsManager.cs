using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Starts the progression analytics once per run. The desktop asks no tracking permission
/// first, so it starts at once.
public sealed class AnalyticsManager : Behaviour
{
    static ref bool started => ref startedSlot.Value;
    static readonly RunSlot<bool> startedSlot = new();

    public override void Start()
    {
        if (started) return;
        started = true;
        Analytics.Service.InitializeProgression();
    }
}
