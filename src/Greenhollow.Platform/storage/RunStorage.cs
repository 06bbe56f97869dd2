namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// What the storage keeps for a run: the settings store, the data folder and the farm it plays.
public static class RunStorage
{
    sealed class State : IRunPart
    {
        public readonly SettingsFile settings = new();
        public string dataRoot = StoragePaths.Default().DataDir;
        public int slot = 1;
        public string? slotsRoot, slotSwitch;
    }

    extension(RunContext run)
    {
        public SettingsFile Settings => run.Part<State>().settings;
        public string DataRoot { get => run.Part<State>().dataRoot; set => run.Part<State>().dataRoot = value; }
        /// The farm this run plays and farm 1's folder, which the others stand beside (null: DataRoot).
        public int Slot { get => run.Part<State>().slot; set => run.Part<State>().slot = value; }
        public string? SlotsRoot { get => run.Part<State>().slotsRoot; set => run.Part<State>().slotsRoot = value; }
        /// Set when the player picked another farm: what to do once the next run is on it.
        public string? SlotSwitch { get => run.Part<State>().slotSwitch; set => run.Part<State>().slotSwitch = value; }
    }
}
