namespace Greenhollow.Platform.Time;

/// The local date and time, injectable so offline time can be tested.
public interface IClock
{
    DateTime Now { get; }
}
