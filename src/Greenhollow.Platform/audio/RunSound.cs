namespace Greenhollow.Platform.Audio;

using Greenhollow.Platform.Core;

/// What the sound keeps for a run: the host's device (carried over a restart), and whether its
/// silence was already announced.
public static class RunSound
{
    sealed class State : IRunPart
    {
        public IAudioBackend? backend;
        public bool silenceAnnounced;

        IRunPart? IRunPart.Next() => new State { backend = backend, silenceAnnounced = silenceAnnounced };
    }

    extension(RunContext run)
    {
        public IAudioBackend? AudioBackend { get => run.Part<State>().backend; set => run.Part<State>().backend = value; }
        public bool SilenceAnnounced { get => run.Part<State>().silenceAnnounced; set => run.Part<State>().silenceAnnounced = value; }
    }
}
