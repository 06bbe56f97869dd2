namespace Greenhollow.Platform.Core;

/// A static that is state of one run (a single instance, a cache, a problem found while loading):
/// each run has its own value, which starts as the default (or what `make` builds) and goes with
/// the run, so nothing of one run leaks into the next or into a run beside it.
/// Hold it in a `static readonly` field and expose `ref Value` so call sites read and assign it as
/// a field.
public sealed class RunSlot<T>(Func<T>? make = null)
{
    readonly int index = RunContext.NewSlot();

    public ref T Value => ref RunContext.Current.SlotBox(index, make).Value;
}
