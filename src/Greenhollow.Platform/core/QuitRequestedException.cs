namespace Greenhollow.Platform.Core;

/// Unwinds a headless run that was asked to stop; the session's dispose then quits and saves.
public sealed class QuitRequestedException(string reason) : Exception($"Stopped by {reason}")
{
    public string Reason { get; } = reason;
}
