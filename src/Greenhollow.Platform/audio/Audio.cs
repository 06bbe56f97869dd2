namespace Greenhollow.Platform.Audio;

using Greenhollow.Platform.Core;

/// The sound backend of this run. The desktop sets a real one when a sound device opens; otherwise
/// (headless, tests, no sound card) the game runs silent and says so once a run in the log.
public static class Audio
{
    public static IAudioBackend backend
    {
        get => RunContext.Current.AudioBackend ??= Silent("no sound device was opened");
        set => RunContext.Current.AudioBackend = value;
    }

    public static IAudioBackend Silent(string why)
    {
        var run = RunContext.Current;
        if (!run.SilenceAnnounced)
        {
            run.SilenceAnnounced = true;
            Log.Notice($"Sound is off: {why}; the game runs silent");
        }
        return new NullAudioBackend();
    }
}
