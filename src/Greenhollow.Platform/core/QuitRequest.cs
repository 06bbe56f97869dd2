namespace Greenhollow.Platform.Core;

/// A request to stop the run from outside the game (a SIGTERM, SIGINT or SIGHUP): raised from any
/// thread, honoured by the host's main loop, which then quits as closing the window does.
public static class QuitRequest
{
    static string? reason;

    public static bool IsRequested => Volatile.Read(ref reason) != null;
    public static string? Reason => Volatile.Read(ref reason);

    public static void Raise(string why) => Interlocked.CompareExchange(ref reason, why, null);
    public static void Clear() => Volatile.Write(ref reason, null);

    /// On the main loop: stops the work under way so the host can quit and save.
    public static void ThrowIfRequested()
    {
        if (Reason is { } why) throw new QuitRequestedException(why);
    }
}
