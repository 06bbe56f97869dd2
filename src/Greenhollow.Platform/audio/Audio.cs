namespace Greenhollow.Platform;

/// The sound backend of this run. The desktop sets a real one when a sound device opens; otherwise
/// (headless, tests, no sound card) the game runs silent and says so once in the log.
public static class Audio
{
    static IAudioBackend? current;
    static bool announced;

    public static IAudioBackend backend
    {
        get => current ??= Silent("no sound device was opened");
        set => current = value;
    }

    public static IAudioBackend Silent(string why)
    {
        if (!announced)
        {
            announced = true;
            Log.Notice($"Sound is off: {why}; the game runs silent");
        }
        return new NullAudioBackend();
    }
}
