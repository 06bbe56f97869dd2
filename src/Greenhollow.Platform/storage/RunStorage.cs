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

    static readonly int slot = TypeSlots.SlotOf<State>();
    static State Of(RunContext run) => run.PartAt(slot) as State ?? (State)run.Part(slot, static () => new State());

    extension(RunContext run)
    {
        public SettingsFile Settings => Of(run).settings;
        public string DataRoot { get => Of(run).dataRoot; set => Of(run).dataRoot = value; }
        /// The farm this run plays and farm 1's folder, which the others stand beside (null: DataRoot).
        public int Slot { get => Of(run).slot; set => Of(run).slot = value; }
        public string? SlotsRoot { get => Of(run).slotsRoot; set => Of(run).slotsRoot = value; }
        /// Set when the player picked another farm: what to do once the next run is on it.
        public string? SlotSwitch { get => Of(run).slotSwitch; set => Of(run).slotSwitch = value; }
    }
}
