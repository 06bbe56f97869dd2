using System.Runtime.CompilerServices;

namespace Greenhollow.Platform.Core;

/// One object per type, found by an array index rather than a search: the run keeps each
/// system's state here and the engine its systems, and the facades (`Screen.width`,
/// `Input.GetKey`) look them up every frame. Reads take no lock; adds do.
public sealed class TypeSlots
{
    static int count;
    static class Slot<T> { public static readonly int Index = Interlocked.Increment(ref count) - 1; }

    readonly object gate = new();
    object?[] items = new object?[16];

    /// The slot of type T: the same in every set, so a facade keeps it and reads `At(slot)`.
    public static int SlotOf<T>() => Slot<T>.Index;

    /// What is held in `slot`: the lookup the facades make every frame, with no generic code
    /// in its way.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? At(int slot)
    {
        var a = Volatile.Read(ref items);
        return (uint)slot < (uint)a.Length ? a[slot] : null;
    }

    /// What is held in `slot`, made by `make` the first time it is asked for.
    public object GetOrAdd(int slot, Func<object> make) => At(slot) ?? Make(slot, make);

    object Make(int slot, Func<object> make)
    {
        lock (gate)
        {
            if (At(slot) is { } raced) return raced;
            var made = make();
            Put(slot, made);
            return made;
        }
    }

    public T? Find<T>() where T : class
    {
        var a = Volatile.Read(ref items);
        int i = Slot<T>.Index;
        return i < a.Length ? a[i] as T : null;
    }

    /// The object of type T, made by `make` the first time it is asked for.
    public T Get<T>(Func<T> make) where T : class => Find<T>() ?? Make(make);

    T Make<T>(Func<T> make) where T : class
    {
        lock (gate)
        {
            if (Find<T>() is { } raced) return raced;
            var made = make();
            Put(Slot<T>.Index, made);
            return made;
        }
    }

    public void Set<T>(T? value) where T : class
    {
        lock (gate) Put(Slot<T>.Index, value);
    }

    /// Every object held, with its slot, for a copy into another set (a restart's).
    internal IEnumerable<(int slot, object item)> All()
    {
        var a = Volatile.Read(ref items);
        for (int i = 0; i < a.Length; i++) if (a[i] is { } o) yield return (i, o);
    }

    internal void Put(int slot, object? value)
    {
        var a = items;
        if (slot >= a.Length)
        {
            var grown = new object?[Math.Max(slot + 1, a.Length * 2)];
            Array.Copy(a, grown, a.Length);
            a = grown;
        }
        a[slot] = value;
        Volatile.Write(ref items, a);
    }
}
