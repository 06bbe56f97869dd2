using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A cloud drifting left across the sky until it passes the left edge (or 80 s are up).
public sealed class Cloud : Behaviour
{
    public float MoveSpeed = 0.6f;
    public float MaxLeftDistance = -30f;
    public float lifeTime = 80f;

    /// The spawner that parks this cloud for reuse when it is done, and the template it came from.
    internal CloudSpawner? home;
    internal SceneObject? template;
    float age;

    public override void OnEnable() => age = 0f;

    public override void Update()
    {
        age += Time.deltaTime;
        var p = transform.position;
        if (p.X > MaxLeftDistance && age < lifeTime) transform.position = p with { X = p.X - MoveSpeed * Time.deltaTime };
        else if (home != null && SceneObject.IsAlive(home.gameObject)) home.Park(this);
        else Destroy(gameObject);
    }
}
