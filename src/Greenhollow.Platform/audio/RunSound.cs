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

    static readonly int slot = TypeSlots.SlotOf<State>();
    static State Of(RunContext run) => run.PartAt(slot) as State ?? (State)run.Part(slot, static () => new State());

    extension(RunContext run)
    {
        public IAudioBackend? AudioBackend { get => Of(run).backend; set => Of(run).backend = value; }
        public bool SilenceAnnounced { get => Of(run).silenceAnnounced; set => Of(run).silenceAnnounced = value; }
    }
}
