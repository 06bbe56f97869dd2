namespace Greenhollow.Platform.Core;

/// What a system keeps for one run (its device, its settings, its registry), held by the run
/// (`RunContext.Part(slot, make)`) so the core knows no system's state.
public interface IRunPart
{
    /// What the next run of the same host (a restart) starts with: the host's choices carry
    /// over, what the game built or read does not (null: the next run makes its own).
    IRunPart? Next() => null;
}
