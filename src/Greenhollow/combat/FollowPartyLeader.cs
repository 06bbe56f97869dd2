using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Player;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A follower that walks the leader's trail a set number of samples behind, only while the
/// leader walks. It belongs to its scene and takes the active character as its leader.
public sealed class FollowPartyLeader : Behaviour
{
    public SceneObject? leaderToFollow;
    /// Trail samples the follower stays behind.
    public int steps = 10;
    /// Top speed along the trail, units per second.
    public float maxSpeed = 20f;
    [NonSerialized] public List<Vector3> position = new();
    [NonSerialized] public PlayerController? pc;

    public override void Start() => Bind();

    void Bind()
    {
        if (leaderToFollow == null || !SceneObject.IsAlive(leaderToFollow)) leaderToFollow = PlayerManager.Instance?.CurrentActivePlayer;
        pc = leaderToFollow?.GetComponent<PlayerController>();
    }

    public override void FixedUpdate()
    {
        if (leaderToFollow == null || !SceneObject.IsAlive(leaderToFollow)) { position.Clear(); Bind(); return; }
        if (pc is not { isMoving: true }) return;
        position.Add(leaderToFollow.transform.position);
        if (position.Count <= steps) return;
        var goal = position[0];
        var at = transform.position;
        var to = goal - at;
        float step = maxSpeed * Time.deltaTime;
        transform.position = to.Length() <= step ? goal : at + Vector3.Normalize(to) * step;
        position.RemoveAt(0);
    }
}
