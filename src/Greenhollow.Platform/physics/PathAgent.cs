using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// Follows paths to a destination (or a target it keeps re-pathing to) at up to `maxSpeed`.
/// Moves its object through its Rigidbody2D when it has one (so walls still stop it),
/// otherwise moves the transform. `desiredVelocity` is computed even while `canMove` is off.
public sealed class PathAgent : Behaviour
{
    public float maxSpeed = 2f;
    public bool canMove = true;
    /// Seconds between searches while a destination is set.
    public float repathRate = 0.25f;
    /// Within this distance of the last waypoint the path counts as done.
    public float endReachedDistance = 0.1f;
    /// When set, the destination follows this object at each search.
    public Transform? target;

    readonly List<Vector2> path = new();
    readonly List<Vector2> incoming = new();
    Action<List<Vector2>>? onPath;
    int waypoint;
    float sinceSearch;
    bool pending, hasDestination, searchNow;
    Vector2 dest;

    public Vector2 destination
    {
        get => dest;
        set { dest = value; hasDestination = true; searchNow = true; }
    }
    public Vector2 desiredVelocity { get; private set; }
    public bool reachedEndOfPath { get; private set; }
    public bool hasPath => path.Count > 0;
    public bool pathPending => pending;
    public IReadOnlyList<Vector2> waypoints => path;

    Vector2 Position { get { var p = transform.position; return new Vector2(p.X, p.Y); } }

    public override void Awake() => onPath = OnPath;

    /// Searches at once (answered next frame) instead of waiting for the repath interval.
    public void SearchPath() => searchNow = true;

    public override void Update()
    {
        if (target != null && SceneObject.IsAlive(target.gameObject))
        {
            var tp = target.position;
            dest = new Vector2(tp.X, tp.Y);
            hasDestination = true;
        }
        sinceSearch += Time.deltaTime;
        if (hasDestination && !pending && (searchNow || sinceSearch >= repathRate))
        {
            searchNow = false;
            sinceSearch = 0f;
            pending = true;
            var world = PhysicsWorld.Of(Engine.Current);
            if (world != null) world.Paths.Queue(Position, dest, onPath!, incoming);
            else pending = false;
        }
        Steer();
        if (canMove && GetComponent<Rigidbody2D>() is not { isActiveAndEnabled: true })
        {
            var step = desiredVelocity * Time.deltaTime;
            transform.position += new Vector3(step.X, step.Y, 0f);
        }
    }

    public override void FixedUpdate()
    {
        if (!canMove) return;
        var body = GetComponent<Rigidbody2D>();
        if (body == null || !body.isActiveAndEnabled) return;
        Steer();
        body.MovePosition(body.position + desiredVelocity * Time.fixedDeltaTime);
    }

    void OnPath(List<Vector2> p)
    {
        pending = false;
        path.Clear();
        path.AddRange(p);
        waypoint = path.Count > 1 ? 1 : 0;
        reachedEndOfPath = false;
    }

    void Steer()
    {
        desiredVelocity = Vector2.Zero;
        if (path.Count == 0) return;
        var pos = Position;
        float dt = Time.deltaTime;
        float stepLen = maxSpeed * MathF.Max(dt, 1e-4f);
        // Skip waypoints already reached.
        while (waypoint < path.Count - 1 && Vector2.Distance(pos, path[waypoint]) <= MathF.Max(stepLen, 0.05f)) waypoint++;
        var goal = path[waypoint];
        var to = goal - pos;
        float dist = to.Length();
        bool last = waypoint == path.Count - 1;
        if (last && dist <= endReachedDistance) { reachedEndOfPath = true; return; }
        reachedEndOfPath = false;
        if (dist < 1e-6f) return;
        // Do not overshoot the last waypoint.
        float speed = last ? MathF.Min(maxSpeed, dist / MathF.Max(dt, 1e-4f)) : maxSpeed;
        desiredVelocity = to / dist * speed;
    }
}
