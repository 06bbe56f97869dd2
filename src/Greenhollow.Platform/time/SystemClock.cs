/*
 * Reads the machine's local time afresh, so successive reads can jump backwards.
 */
namespace Greenhollow.Platform.Time;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
