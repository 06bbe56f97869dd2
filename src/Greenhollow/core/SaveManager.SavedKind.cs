using Greenhollow.Platform;

namespace Greenhollow.Core;

public sealed partial class SaveManager
{
    /// One saved kind of a zone, described once: its live records, the same list in a zone file,
    /// the object each record stands for, and the three copies between object, record and file.
    /// A record may stand for several objects (a crop land's plots): each is a slot.
    sealed class SavedKind<TRecord, TObject> : ISavedKind where TRecord : class where TObject : class
    {
        public SavedKind(string name, string? shortListLine)
        {
            Name = name;
            ShortListLine = shortListLine;
        }

        public string Name { get; }
        /// Logged when the file holds fewer entries than the zone has (the zone grew since the save).
        public string? ShortListLine { get; }
        public required Func<List<TRecord>> Records { get; init; }
        public required Func<SaveDataClass, List<TRecord>?> Stored { get; init; }
        /// Records for the objects the zone lists plainly, added when the save manager wakes.
        public Func<IEnumerable<TRecord>>? Configured { get; init; }
        public Func<TRecord, int> Slots { get; init; } = _ => 1;
        public required Func<TRecord, int, SceneObject?> Object { get; init; }
        /// False where the stored record has no entry for the slot (arrays cut short).
        public Func<TRecord, int, bool> StoredHas { get; init; } = (_, _) => true;
        public required Action<TRecord, int, TObject> FromObject { get; init; }
        /// Takes the stored record into the live one, time away counted off; false leaves the slot as configured.
        public required Func<TRecord, TRecord, int, float, bool> FromFile { get; init; }
        public required Action<TRecord, int, TObject> ToObject { get; init; }

        // Slots whose object refused the stored state: never captured, so their stored state is saved again.
        readonly HashSet<(TRecord, int)> unrestored = new();

        public void AddConfigured()
        {
            if (Configured != null) Records().AddRange(Configured());
        }

        public void Capture()
        {
            foreach (var r in Records())
                for (int j = 0, n = Slots(r); j < n; j++)
                {
                    if (unrestored.Count > 0 && unrestored.Contains((r, j))) continue;
                    if (Object(r, j)?.GetComponent<TObject>() is { } o) FromObject(r, j, o);
                }
        }

        // The live record always takes what the file holds, so an object that cannot take it
        // back loses nothing: the next save writes the stored state again.
        public void Restore(SaveDataClass file, float secondsAway)
        {
            var live = Records();
            var stored = Stored(file);
            bool cutShort = false;
            unrestored.Clear();
            for (int i = 0; i < live.Count; i++)
            {
                var r = live[i];
                var st = stored != null && i < stored.Count ? stored[i] : null;
                for (int j = 0, n = Slots(r); j < n; j++)
                {
                    if (st == null || !StoredHas(st, j)) { cutShort = true; continue; }
                    if (!FromFile(r, st, j, secondsAway)) continue;
                    var obj = Object(r, j);
                    var target = obj?.GetComponent<TObject>();
                    if (target == null)
                    {
                        Failed(r, obj, i, j, n, obj == null ? "no object is set" : $"it has no {typeof(TObject).Name}");
                        continue;
                    }
                    try { ToObject(r, j, target); }
                    catch (Exception e) { Failed(r, obj, i, j, n, $"{e.GetType().Name}: {e.Message}"); }
                }
            }
            if (cutShort && ShortListLine != null) Log.Info(ShortListLine);
        }

        void Failed(TRecord r, SceneObject? obj, int i, int j, int slots, string why)
        {
            unrestored.Add((r, j));
            string which = slots > 1 ? $"entry {i} slot {j}" : $"entry {i}";
            Log.Error($"Save restore of {Name}: {which} ({obj?.name ?? "no object"}) not restored, its stored state is kept: {why}");
        }
    }

    interface ISavedKind
    {
        void AddConfigured();
        void Capture();
        void Restore(SaveDataClass file, float secondsAway);
    }
}
