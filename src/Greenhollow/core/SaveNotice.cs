using Greenhollow.Platform;

namespace Greenhollow.Core;

/// What the player must be told about their save (a damaged file kept aside, a copy or backup
/// used, a value put right, a save that failed), waiting for the title or the HUD to show it.
/// Each is a text id of the text table with its values; the log keeps the detail.
public static class SaveNotice
{
    public sealed record Item(string TextId, string[] Args);

    [RunState] static List<Item>? pending;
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
}
