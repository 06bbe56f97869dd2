namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// What the scenes keep for a run: the content library it reads.
public static class RunContent
{
    sealed class State : IRunPart
    {
        public ContentLibrary? content;
    }

    static readonly int slot = TypeSlots.SlotOf<State>();
    static State Of(RunContext run) => run.PartAt(slot) as State ?? (State)run.Part(slot, static () => new State());

    extension(RunContext run)
    {
        public ContentLibrary? Content { get => Of(run).content; set => Of(run).content = value; }
    }
}
