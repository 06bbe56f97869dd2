using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A harvest burst: nine pickups at once.
public sealed class HarvestEffect : Behaviour
{
    public SceneObject? Crop;
    /// Offset from the burst's own position.
    public Vector3 SpawnPosition;
    public int Count = 9;

    public override void Awake()
    {
        if (Crop == null) return;
        for (int k = 0; k < Count; k++) Instantiate(Crop, transform.position + SpawnPosition);
        Destroy(gameObject, 0.1f);
    }
}
