using Greenhollow.Platform;

namespace Greenhollow.Core;

/// What the player must be told about their save (a damaged file kept aside, a copy or backup
/// used, a value put right, a save that failed), waiting for the title or the HUD to show it.
/// Each is a text id of the text table with its values; the log keeps the detail.
public static class SaveNotice
{
    public sealed record Item(string TextId, string[] Args);

    static ref List<Item>? pending => ref pendingSlot.Value;
    static readonly RunSlot<List<Item>?> pendingSlot = new();
    static List<Item> Pending => pending ??= new();

    /// Queues a notice; the same one twice in a row is told once.
    public static void Post(string textId, params string[] args)
    {
        var list = Pending;
        lock (list)
        {
            if (list.Count > 0 && list[^1].TextId == textId && list[^1].Args.SequenceEqual(args)) return;
            list.Add(new Item(textId, args));
        }
    }

    /// The next notice to show, taken off the queue; null when there is none.
    public static Item? Take()
    {
        var list = Pending;
        lock (list)
        {
            if (list.Count == 0) return null;
            var first = list[0];
            list.RemoveAt(0);
            return first;
        }
    }

    public static IReadOnlyList<Item> Waiting { get { var l = Pending; lock (l) return l.ToArray(); } }

    /// Drops queued notices of one kind (a save that failed and then worked again).
    public static void Withdraw(string textId)
    {
        var list = Pending;
        lock (list) list.RemoveAll(i => i.TextId == textId);
    }

    /// A notice taken off the queue that was never read to its end (its scene went): it is next again.
    public static void PutBack(Item item)
    {
        var list = Pending;
        lock (list) if (!list.Contains(item)) list.Insert(0, item);
    }

    /// What holds while it lasts (saves that fail): shown in every scene, past the usual time,
    /// until it is lifted. An OK puts it away until the next scene, or the next save the player
    /// asks for; the automatic saves that fail meanwhile do not bring it back.
    static ref Item? standing => ref standingSlot.Value;
    static readonly RunSlot<Item?> standingSlot = new();
    static ref bool standingPutAway => ref standingPutAwaySlot.Value;
    static readonly RunSlot<bool> standingPutAwaySlot = new();

    public static Item? Standing => standing;

    public static bool StandingDue => standing != null && !standingPutAway;

    public static void Stand(string textId, params string[] args)
    {
        if (standing == null) standingPutAway = false;
        standing = new Item(textId, args);
    }

    public static void Lift()
    {
        standing = null;
        standingPutAway = false;
    }

    public static void PutStandingAway() => standingPutAway = true;

    /// A standing notice put away is shown again: a new scene, a save the player asked for.
    public static void RenewStanding() => standingPutAway = false;

    /// Two notices that read the same.
    public static bool Same(Item? a, Item? b) => a != null && b != null && a.TextId == b.TextId && a.Args.SequenceEqual(b.Args);
}
