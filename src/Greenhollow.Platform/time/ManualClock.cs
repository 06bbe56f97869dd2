namespace Greenhollow.Platform.Time;

/// A clock that moves only when told: with the game time of a headless run, and by `Advance`.
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; private set; }
    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
