namespace Greenhollow.Platform.Services;

/// What a player (or a script standing in for one) can do to the ad on screen.
public interface IAdDriver
{
    /// Watch it to the end and close it: a rewarded ad pays.
    void FinishWatching();
    /// Close it now: a rewarded ad closed early pays nothing.
    void CloseEarly();
    /// The ad on screen fails to open; with none on screen, the next one asked for does.
    void FailOpen();
}
