namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
/// Where the game's analytics reports go; the local stand-in unless a host sets another.
public static class Analytics
{
    static ref IAnalyticsService? service => ref serviceSlot.Value;
    static readonly RunSlot<IAnalyticsService?> serviceSlot = new();

    /// Each run starts with the local stand-in.
    public static IAnalyticsService Service { get => service ??= new LocalAnalytics(); set => service = value; }

    /// A level-up: one named event to the first service, a progression pair to the second.
    public static void TrackLevel(int Level)
    {
        Service.Event("Completed_Level_" + Level);
        Service.ProgressionStart("Started_Level" + (Level + 1));
        Service.ProgressionComplete("Completed_Level" + Level);
    }
}
