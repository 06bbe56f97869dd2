using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A cloud drifting left across the sky until it passes the left edge (or 80 s are up).
public sealed class Cloud : Behaviour
{
    public float MoveSpeed = 0.6f;
    public float MaxLeftDistance = -30f;
    public float lifeTime = 80f;

    public override void Awake() => Destroy(gameObject, lifeTime);

    public override void Update()
    {
        var p = transform.position;
        if (p.X > MaxLeftDistance) transform.position = p with { X = p.X - MoveSpeed * Time.deltaTime };
        else Destroy(gameObject);
    }
}
