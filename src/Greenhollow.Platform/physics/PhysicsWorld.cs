using System.Numerics;
using System.Text.Json;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// The physics of one engine: registered colliders and bodies, the broad-phase grid, the
/// fixed step (move, push out of solids, find contacts, send enter/stay/exit) and queries.
/// Scene settings read when a scene becomes active:
///   "gravity": [x, y]             world gravity, default [0, 0] (top-down)
///   "pathCellSize": 0.5           path-finding grid cell
///   "pathNodeBudget": 2500        grid cells the path searches of one frame may work through
///   "layerMatrix": [[8, 9], ...]  pairs of layers that never meet (all others do); [8, 8] keeps a layer from meeting itself
///   "tileColliderTag": "Wall"     tag of the object that holds the solid tile colliders
public sealed class PhysicsWorld : IEngineSystem
{
    /// Solids closer than this still count as touching, so a body resting against a wall keeps its contact.
    public const float ContactSkin = 0.01f;
    const float BroadCell = 2f;
    const int MaxSubSteps = 64;
    const int SolveIterations = 4;
    const int SolvePasses = 3;

    readonly Engine engine;
    readonly List<Collider2D?> colliders = new();
    readonly Stack<int> freeSlots = new();
    readonly List<Rigidbody2D> bodies = new();
    readonly SpatialGrid grid = new(BroadCell);
    readonly uint[] layerMask = new uint[32];
    int nextId;
    int step;
    long syncedAt;   // Transform.Now at the last sync

    // Sized for a busy zone up front, so steady steps never grow them.
    readonly Dictionary<long, Contact> contactByKey = new(2048);
    readonly List<Contact> contacts = new(2048);
    readonly Stack<Contact> contactPool = new(1024);
    readonly List<(Contact c, byte kind, bool trigger)> events = new(4096);
    readonly List<Contact> released = new(1024);
    readonly List<int> candidates = new(256);
    readonly List<int> resolveCandidates = new(256);
    readonly List<(Collider2D c, Collider2D o, float depth)> overlaps = new(32);
    readonly Shape queryShape = new();

    Scene? sceneBuilt, settingsRead;
    Vector2 gravityNow;
    SceneObject? tileObject;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        Array.Fill(layerMask, uint.MaxValue);
        Paths = new PathService(this, engine);
        if (engine.Scenes is { } scenes) scenes.sceneLoaded += _ => EnsureScene();
    }

    public static PhysicsWorld? Of(Engine engine) => engine.GetSystem<PhysicsWorld>();

    public Vector2 gravity { get { EnsureSettings(); return gravityNow; } set { EnsureSettings(); gravityNow = value; } }
    /// Whether queries report triggers.
    public bool queriesHitTriggers = true;
    public PathService Paths { get; }
    public int ColliderCount => colliders.Count - freeSlots.Count;
    public int BodyCount => bodies.Count;
    public int ContactCount => contacts.Count;
    /// Pushes out of solids and shape tests made by them since the world began: a packed crowd shows here.
    public long PushCount { get; private set; }
    public long PushTestCount { get; private set; }

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        EnsureSettings();
        if (ignore) { layerMask[a] &= ~(1u << b); layerMask[b] &= ~(1u << a); }
        else { layerMask[a] |= 1u << b; layerMask[b] |= 1u << a; }
    }

    public bool LayersMeet(int a, int b) => (uint)a > 31 || (uint)b > 31 || (layerMask[a] & (1u << b)) != 0;

    // ---- registration ----

    internal void Add(Collider2D c)
    {
        if (c.world != null) return;
        int slot = freeSlots.Count > 0 ? freeSlots.Pop() : colliders.Count;
        if (slot == colliders.Count) colliders.Add(c); else colliders[slot] = c;
        c.world = this;
        c.tf = c.transform;
        c.slot = slot;
        c.id = ++nextId;   // a fresh id: re-enabling is a new contact, not a continued one
        Attach(c, c.FindBody());
        c.shape.Invalidate();
        c.RefreshShape();
        grid.Insert(slot, c.shape.min, c.shape.max);
    }

    internal void Remove(Collider2D c)
    {
        if (c.world != this) return;
        grid.Remove(c.slot);
        colliders[c.slot] = null;
        freeSlots.Push(c.slot);
        Attach(c, null);
        c.world = null;
        c.slot = -1;
    }

    static void Attach(Collider2D c, Rigidbody2D? b)
    {
        if (c.body == b) return;
        c.body?.colliders.Remove(c);
        c.body = b;
        b?.colliders.Add(c);
    }

    internal void Add(Rigidbody2D b)
    {
        if (b.world != null) return;
        b.world = this;
        bodies.Add(b);
        b.transform.body = b;
        b.stepFrom = b.stepTo = b.position;
        ReattachUnder(b.transform);
    }

    internal void Remove(Rigidbody2D b)
    {
        if (b.world != this) return;
        bodies.Remove(b);
        b.world = null;
        if (b.transform.body == b) b.transform.body = null;
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            var c = b.colliders[i];
            Attach(c, c.world != null ? c.FindBody() : null);
        }
    }

    void ReattachUnder(Transform t)
    {
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.world == this) Attach(c, c.FindBody());
        for (int i = 0; i < t.childCount; i++) ReattachUnder(t.GetChild(i));
    }

    // ---- scenes ----

    /// Reads the active scene's settings once per scene (before anything can change them by code).
    internal void EnsureSettings()
    {
        var scene = engine.activeScene;
        if (scene == settingsRead) return;
        settingsRead = scene;
        ReadSettings(scene);
    }

    /// Builds the scene's tile colliders and path grid once its objects exist (scene loaded or first step).
    internal void EnsureScene()
    {
        EnsureSettings();
        var scene = engine.activeScene;
        if (scene == sceneBuilt) return;
        sceneBuilt = scene;
        RebuildStatic();
    }

    void ReadSettings(Scene scene)
    {
        var s = scene.settings;
        gravityNow = Vector2.Zero;
        Array.Fill(layerMask, uint.MaxValue);
        if (s.TryGetValue("gravity", out var g))
        {
            if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 2) throw new ContentException(scene.name, "settings", "gravity", "expected [x, y]");
            gravityNow = new Vector2(g[0].GetSingle(), g[1].GetSingle());
        }
        if (s.TryGetValue("layerMatrix", out var m))
        {
            if (m.ValueKind != JsonValueKind.Array) throw new ContentException(scene.name, "settings", "layerMatrix", "expected a list of [layer, layer] pairs that never meet");
            foreach (var pair in m.EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 || !pair[0].TryGetInt32(out int a) || !pair[1].TryGetInt32(out int b) || (uint)a > 31 || (uint)b > 31)
                    throw new ContentException(scene.name, "settings", "layerMatrix", $"'{pair}' is not a pair of layers 0..31");
                IgnoreLayerCollision(a, b);
            }
        }
        float cell = 0.5f;
        if (s.TryGetValue("pathCellSize", out var pc))
        {
            if (pc.ValueKind != JsonValueKind.Number || pc.GetSingle() <= 0f) throw new ContentException(scene.name, "settings", "pathCellSize", "expected a positive number");
            cell = pc.GetSingle();
        }
        Paths.cellSize = cell;
        int budget = PathService.DefaultNodeBudget;
        if (s.TryGetValue("pathNodeBudget", out var nb))
        {
            if (!nb.TryGetInt32(out budget) || budget < 0) throw new ContentException(scene.name, "settings", "pathNodeBudget", "expected a whole number of grid cells, 0 or more");
        }
        Paths.nodeBudget = budget;
    }

    /// Rebuilds the solid tile colliders and the path grid (after a scene's walls changed).
    public void RebuildStatic()
    {
        var scene = engine.activeScene;
        if (tileObject != null && SceneObject.IsAlive(tileObject)) engine.DestroyNow(tileObject);
        tileObject = null;
        if (scene.tileMap is { } tiles)
        {
            string tag = scene.settings.TryGetValue("tileColliderTag", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "Wall";
            tileObject = TileColliders.Build(tiles, tag);
            if (tileObject != null) engine.Add(tileObject);
        }
        Paths.Rebuild();
    }

    public void SceneUnloaded(Scene scene)
    {
        Paths.Clear();
        tileObject = null;
    }

    // ---- the step ----

    public void FixedStep()
    {
        EnsureScene();
        step++;
        float dt = engine.Time.fixedDeltaTime;
        SyncTransforms();

        for (int i = 0; i < bodies.Count; i++) bodies[i].stepFrom = bodies[i].simPos = bodies[i].position;
        for (int i = 0; i < bodies.Count; i++) Advance(bodies[i], dt);
        for (int i = 0; i < bodies.Count; i++) WriteBack(bodies[i]);
        for (int i = 0; i < bodies.Count; i++) bodies[i].stepTo = bodies[i].position;

        // Contacts: every collider that moves with a body looks around itself.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.bodyType == RigidbodyType2D.Static) continue;
            for (int k = 0; k < b.colliders.Count; k++) FindContacts(b.colliders[k], finalPass: true);
        }
        Diff();
        Dispatch();
    }

    /// Picks up colliders moved, resized or re-parented by code since the last step.
    /// Only colliders whose transform chain or sizes changed since the last sync are rebuilt;
    /// the rest (most walls and areas) cost a stamp and a settings comparison.
    public void SyncTransforms()
    {
        long since = syncedAt;
        syncedAt = Transform.Now;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c == null || (!c.tf!.ChangedSince(since) && c.SameSettings())) continue;
            if (c.RefreshShape()) grid.Move(i, c.shape.min, c.shape.max);
        }
    }

    void Advance(Rigidbody2D b, float dt)
    {
        var type = b.bodyType;
        if (type == RigidbodyType2D.Static)
        {
            b.velocity = Vector2.Zero; b.force = Vector2.Zero; b.hasMoveTarget = false; b.stepVelocity = Vector2.Zero;
            return;
        }
        if (type == RigidbodyType2D.Dynamic)
        {
            float inv = b.InverseMass;
            b.velocity += (gravityNow * b.gravityScale + b.force * inv) * dt;
            if (b.drag > 0f) b.velocity /= 1f + b.drag * dt;
        }
        b.force = Vector2.Zero;
        var c = b.constraints;
        if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) b.velocity.X = 0f;
        if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) b.velocity.Y = 0f;

        Vector2 disp;
        if (b.hasMoveTarget) { disp = b.moveTarget - b.simPos; b.hasMoveTarget = false; }
        else disp = b.velocity * dt;
        if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) disp.X = 0f;
        if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) disp.Y = 0f;

        var start = b.simPos;
        Sweep(b, disp);
        b.stepVelocity = (b.simPos - start) / dt;
    }

    /// Moves in sub-steps no longer than a quarter of the body's smallest size, so it can
    /// neither jump a wall nor pass a trigger unseen; dynamic bodies are pushed out at each.
    void Sweep(Rigidbody2D b, Vector2 disp)
    {
        float len = disp.Length();
        int n = 1;
        if (len > 0f)
        {
            float ext = SmallestExtent(b);
            n = Math.Clamp((int)MathF.Ceiling(len / (0.5f * ext)), 1, MaxSubSteps);
        }
        var d = disp / n;
        bool dynamic = b.bodyType == RigidbodyType2D.Dynamic;
        for (int k = 0; k < n; k++)
        {
            if (d != Vector2.Zero) MoveBody(b, d);
            if (dynamic) Resolve(b, ref d);
            if (n > 1)
                for (int i = 0; i < b.colliders.Count; i++) FindContacts(b.colliders[i], finalPass: false);
        }
    }

    static float SmallestExtent(Rigidbody2D b)
    {
        if (b.colliders.Count == 0) return float.MaxValue;
        float e = float.MaxValue;
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var s = b.colliders[i].shape;
            float half = MathF.Min(s.max.X - s.min.X, s.max.Y - s.min.Y) * 0.5f;
            if (s.r > 0f && s.n <= 2) half = s.r;
            if (half < e) e = half;
        }
        return e == float.MaxValue || e < 0.01f ? 0.01f : e;
    }

    void MoveBody(Rigidbody2D b, Vector2 d)
    {
        b.simPos += d;
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            c.shape.Translate(d);
            grid.Move(c.slot, c.shape.min, c.shape.max);
        }
    }

    /// Pushes a dynamic body out of every solid it overlaps, deepest first (so a body sliding
    /// over the seam of two boxes is not caught on the corner), and removes the velocity into
    /// them: what is left slides along the surface. Two dynamic bodies share the push by mass.
    /// The neighbours are looked up once (with room for the pushes) and each pass tests each of
    /// them once, so a body in a crowd costs a few tests per neighbour, not a search per push.
    void Resolve(Rigidbody2D b, ref Vector2 subStep)
    {
        float pad = SmallestExtent(b);
        Gather(b, pad);
        var drift = Vector2.Zero;
        int pushes = 0;
        for (int pass = 0; pass < SolvePasses && pushes < SolveIterations; pass++)
        {
            overlaps.Clear();
            for (int i = 0; i < b.colliders.Count; i++)
            {
                var c = b.colliders[i];
                if (c.isTrigger) continue;
                for (int k = 0; k < resolveCandidates.Count; k++)
                {
                    var o = colliders[resolveCandidates[k]];
                    if (o == null || o == c || o.isTrigger || o.body == b || !LayersMeet(c.layer, o.layer)) continue;
                    PushTestCount++;
                    if (!Narrow.Test(c.shape, o.shape, 0f, out _, out float depth) || depth <= 1e-5f) continue;
                    overlaps.Add((c, o, depth));
                }
            }
            if (overlaps.Count == 0) break;
            if (overlaps.Count > 1) overlaps.Sort(DeepestFirst);
            for (int j = 0; j < overlaps.Count && pushes < SolveIterations; j++)
            {
                var (c, o, _) = overlaps[j];
                // Earlier pushes of this pass may have cleared it already.
                if (!Narrow.Test(c.shape, o.shape, 0f, out var nrm, out float deepest) || deepest <= 1e-5f) continue;
                pushes++;
                PushCount++;
                drift += Push(b, o, nrm, deepest, ref subStep);
            }
            // Pushed beyond the neighbours looked up: look again around where it is now.
            if (MathF.Abs(drift.X) > pad || MathF.Abs(drift.Y) > pad) { Gather(b, pad); drift = Vector2.Zero; }
        }
    }

    static readonly Comparison<(Collider2D c, Collider2D o, float depth)> DeepestFirst = static (x, y) => y.depth.CompareTo(x.depth);

    void Gather(Rigidbody2D b, float pad)
    {
        resolveCandidates.Clear();
        var p = new Vector2(pad);
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            if (!c.isTrigger) grid.Query(c.shape.min - p, c.shape.max + p, resolveCandidates);
        }
    }

    /// One push out of `hit`; returns how far `b` moved.
    Vector2 Push(Rigidbody2D b, Collider2D hit, Vector2 nrm, float deepest, ref Vector2 subStep)
    {
        var frozen = b.constraints;
        var ob = hit.body;
        float invA = b.InverseMass, invB = ob != null ? ob.InverseMass : 0f;
        if (invA == 0f && invB == 0f) invA = 1f;   // a massless dynamic body still stops at walls
        float share = invB > 0f ? invA / (invA + invB) : 1f;
        var push = nrm * (deepest * share);
        if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) push.X = 0f;
        if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) push.Y = 0f;
        MoveBody(b, push);
        if (invB > 0f) MoveBody(ob!, -nrm * (deepest * (1f - share)));

        var vOther = ob != null ? (ob.bodyType == RigidbodyType2D.Dynamic ? ob.velocity : ob.stepVelocity) : Vector2.Zero;
        float vn = Vector2.Dot(b.velocity - vOther, nrm);
        if (vn < 0f)
        {
            float j = -vn / (invA + invB);
            b.velocity += nrm * (j * invA);
            if (invB > 0f) ob!.velocity -= nrm * (j * invB);
        }
        float sn = Vector2.Dot(subStep, nrm);
        if (sn < 0f) subStep -= nrm * sn;
        return push;
    }

    void WriteBack(Rigidbody2D b)
    {
        if (b.bodyType == RigidbodyType2D.Static) return;
        var p = b.transform.position;
        if (p.X == b.simPos.X && p.Y == b.simPos.Y) return;
        b.transform.position = new Vector3(b.simPos.X, b.simPos.Y, p.Z);
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            if (c.RefreshShape()) grid.Move(c.slot, c.shape.min, c.shape.max);
        }
    }

    // ---- contacts ----

    void FindContacts(Collider2D c, bool finalPass)
    {
        var cb = c.body;
        if (cb == null) return;
        candidates.Clear();
        var skin = new Vector2(ContactSkin);
        grid.Query(c.shape.min - skin, c.shape.max + skin, candidates);
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = colliders[candidates[k]];
            if (o == null || o == c || o.body == cb || !LayersMeet(c.layer, o.layer)) continue;
            var ob = o.body;
            // Both sides move with bodies: the pair is found from the earlier one only.
            if (finalPass && ob != null && ob.bodyType != RigidbodyType2D.Static && o.slot < c.slot) continue;
            bool trigger = c.isTrigger || o.isTrigger;
            if (trigger)
            {
                if (!Narrow.Test(c.shape, o.shape, 0f, out var tn, out float td) || td <= 1e-6f) continue;
                Seen(c, o, true, tn);
            }
            else
            {
                // Solid contacts need a dynamic body on one side.
                if (cb.bodyType != RigidbodyType2D.Dynamic && (ob == null || ob.bodyType != RigidbodyType2D.Dynamic)) continue;
                if (!Narrow.Test(c.shape, o.shape, ContactSkin, out var n, out _)) continue;
                Seen(c, o, false, n);
            }
        }
    }

    void Seen(Collider2D x, Collider2D y, bool trigger, Vector2 normalXfromY)
    {
        Collider2D a = x, b = y;
        var normal = normalXfromY;
        if (y.id < x.id) { a = y; b = x; normal = -normal; }
        long key = ((long)a.id << 32) | (uint)b.id;
        if (contactByKey.TryGetValue(key, out var ct))
        {
            if (ct.seenStep == step && ct.trigger == trigger) return;
            if (ct.trigger != trigger)
            {
                // The trigger flag changed: the old kind of contact ends, the new one begins.
                if (!ct.fresh) events.Add((ct, 2, ct.trigger));
                ct.trigger = trigger;
                ct.fresh = true;
            }
        }
        else
        {
            if (contactPool.Count == 0) RefillContactPool();
            ct = contactPool.Pop();
            ct.a = a; ct.b = b; ct.key = key; ct.trigger = trigger; ct.fresh = true;
            contactByKey.Add(key, ct);
            contacts.Add(ct);
        }
        ct.seenStep = step;
        ct.normal = normal;
        ct.bodyObjA = a.body?.gameObject;
        ct.bodyObjB = b.body?.gameObject;
        ct.relativeVelocity = VelocityOf(a) - VelocityOf(b);
    }

    /// A new peak of pairs doubles the records at once, so a growing crowd allocates a few times, not per pair.
    void RefillContactPool()
    {
        int n = Math.Max(64, contacts.Count);
        for (int i = 0; i < n; i++) contactPool.Push(new Contact());
    }

    static Vector2 VelocityOf(Collider2D c) => c.body == null ? Vector2.Zero : c.body.stepVelocity;

    void Diff()
    {
        int w = 0;
        for (int i = 0; i < contacts.Count; i++)
        {
            var ct = contacts[i];
            if (ct.seenStep == step)
            {
                events.Add((ct, ct.fresh ? (byte)0 : (byte)1, ct.trigger));
                ct.fresh = false;
                contacts[w++] = ct;
            }
            else
            {
                events.Add((ct, 2, ct.trigger));
                contactByKey.Remove(ct.key);
                released.Add(ct);
            }
        }
        contacts.RemoveRange(w, contacts.Count - w);
    }

    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var (ct, kind, trigger) = events[i];
            if (trigger)
            {
                SendTrigger(kind, ct.a, ct.b, ct.bodyObjA);
                SendTrigger(kind, ct.b, ct.a, ct.bodyObjB);
            }
            else
            {
                ct.forA.collider = ct.b; ct.forA.otherCollider = ct.a; ct.forA.normal = ct.normal; ct.forA.relativeVelocity = ct.relativeVelocity;
                ct.forB.collider = ct.a; ct.forB.otherCollider = ct.b; ct.forB.normal = -ct.normal; ct.forB.relativeVelocity = -ct.relativeVelocity;
                SendCollision(kind, ct.a.gameObject, ct.bodyObjA, ct.forA);
                SendCollision(kind, ct.b.gameObject, ct.bodyObjB, ct.forB);
            }
        }
        events.Clear();
        for (int i = 0; i < released.Count; i++)
        {
            var ct = released[i];
            ct.a = null!; ct.b = null!; ct.bodyObjA = ct.bodyObjB = null;
            contactPool.Push(ct);
        }
        released.Clear();
    }

    void SendTrigger(byte kind, Collider2D self, Collider2D other, SceneObject? bodyObj)
    {
        SendTrigger(kind, self.gameObject, other);
        if (bodyObj != null && bodyObj != self.gameObject) SendTrigger(kind, bodyObj, other);
    }

    void SendTrigger(byte kind, SceneObject obj, Collider2D other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not PhysicsBehaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (kind == 0) b.OnTriggerEnter2D(other);
                else if (kind == 1) b.OnTriggerStay2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e) { engine.Report(e, $"{b}.OnTrigger{KindName(kind)}2D"); }
        }
    }

    void SendCollision(byte kind, SceneObject self, SceneObject? bodyObj, Collision2D col)
    {
        SendCollision(kind, self, col);
        if (bodyObj != null && bodyObj != self) SendCollision(kind, bodyObj, col);
    }

    void SendCollision(byte kind, SceneObject obj, Collision2D col)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not PhysicsBehaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (kind == 0) b.OnCollisionEnter2D(col);
                else if (kind == 1) b.OnCollisionStay2D(col);
                else b.OnCollisionExit2D(col);
            }
            catch (Exception e) { engine.Report(e, $"{b}.OnCollision{KindName(kind)}2D"); }
        }
    }

    static string KindName(byte kind) => kind == 0 ? "Enter" : kind == 1 ? "Stay" : "Exit";

    // ---- queries ----

    internal Collider2D? At(int slot) => colliders[slot];
    /// Files a shape rebuilt outside the step (a point test) where it now is, as the next sync would skip it.
    internal void Refile(Collider2D c) => grid.Move(c.slot, c.shape.min, c.shape.max);
    internal int SlotCount => colliders.Count;

    /// Path requests are answered here, on the frame after they were made.
    public void PreUpdate() => Paths.Deliver();

    /// Every collider overlapping the shape, in the order found; filtered by layer mask and triggers.
    internal int Overlap(Shape s, int layerMaskBits, List<Collider2D>? into, bool firstOnly, out Collider2D? first)
    {
        first = null;
        candidates.Clear();
        grid.Query(s.min, s.max, candidates);
        int found = 0;
        Collider2D? best = null;
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = colliders[candidates[k]];
            if (o == null || (layerMaskBits & (1 << (o.layer & 31))) == 0 || (o.isTrigger && !queriesHitTriggers)) continue;
            if (!Narrow.Test(o.shape, s, 0f, out _, out float depth) || depth < 0f) continue;
            found++;
            // Lowest slot first, so the answer does not depend on grid order.
            if (best == null || o.slot < best.slot) best = o;
            into?.Add(o);
        }
        first = best;
        if (into != null && into.Count > 1) into.Sort(static (x, y) => x.slot.CompareTo(y.slot));
        return found;
    }

    internal Shape QueryShape => queryShape;

    /// Nearest collider along a ray, by stepping the ray forward by the distance to each candidate.
    internal RaycastHit2D Raycast(Vector2 origin, Vector2 dir, float distance, int layerMaskBits)
    {
        if (dir.LengthSquared() < 1e-12f) return default;
        dir = Vector2.Normalize(dir);
        if (float.IsInfinity(distance) || distance > 1e5f) distance = 1e5f;
        var end = origin + dir * distance;
        candidates.Clear();
        // Padded: a hit counts within a hair of the surface, which the box test must not cut.
        var pad = new Vector2(1e-3f);
        grid.Query(Vector2.Min(origin, end) - pad, Vector2.Max(origin, end) + pad, candidates);
        RaycastHit2D best = default;
        float bestT = distance;
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = colliders[candidates[k]];
            if (o == null || (layerMaskBits & (1 << (o.layer & 31))) == 0 || (o.isTrigger && !queriesHitTriggers)) continue;
            float t = 0f;
            for (int it = 0; it < 64 && t <= bestT; it++)
            {
                queryShape.SetPoint(origin + dir * t, 0f);
                Narrow.Test(queryShape, o.shape, float.MaxValue, out var n, out float depth);
                float gap = -depth;
                if (gap < 1e-4f)
                {
                    if (t < bestT || best.collider == null || (t == bestT && o.slot < best.collider.slot))
                    {
                        bestT = t;
                        best = new RaycastHit2D(o, origin + dir * t, n, t, distance > 0 ? t / distance : 0f);
                    }
                    break;
                }
                t += gap;
            }
        }
        return best;
    }
}
