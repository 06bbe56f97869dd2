namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// What the scenes keep for a run: the content library it reads.
public static class RunContent
{
    sealed class State : IRunPart
    {
        public ContentLibrary? content;
    }

    extension(RunContext run)
    {
        public ContentLibrary? Content { get => run.Part<State>().content; set => run.Part<State>().content = value; }
    }
}
