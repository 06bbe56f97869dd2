using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The two adventurers chosen on the party panel, for the levels entered afterwards. The choice
/// lasts while the game runs and is not saved: a new launch starts with adventurers 0 and 1.
public static class PartyChoice
{
    static ref int? first => ref firstSlot.Value;
    static readonly RunSlot<int?> firstSlot = new();
    static ref int? second => ref secondSlot.Value;
    static readonly RunSlot<int?> secondSlot = new();

    public static int First => first ?? 0;
    public static int Second => second ?? 1;

    /// The adventurer in party slot 0 or 1.
    public static int Of(int slot) => slot == 0 ? First : Second;

    internal static void Set(int one, int two) { first = one; second = two; }
}
