namespace Greenhollow.Platform;

/// The analytics seam: named events and progression events.
public interface IAnalyticsService
{
    void Event(string name);
    void ProgressionStart(string name);
    void ProgressionComplete(string name);
}
