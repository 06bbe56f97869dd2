using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Nine spawn points, each on its own timer, each firing making a cloud half the time.
public sealed class CloudSpawner : Behaviour
{
    public List<SceneObject> Clouds = new();
    public List<Transform> SpawnPositions = new();
    public float SpawnRate = 12f;

    public override void Start()
    {
        for (int i = 0; i < SpawnPositions.Count; i++)
        {
            int at = i;
            InvokeRepeating(() => Spawn(at), 0f, SpawnRate + Rand.Range(-2, 2));
        }
    }

    void Spawn(int at)
    {
        if (Clouds.Count == 0 || Rand.value <= 0.5f) return;
        var template = Clouds[Rand.Range(0, Clouds.Count)];
        var cloud = Instantiate(template, SpawnPositions[at].position, transform);
        if (at == 4) cloud.SetActive(true);
    }
}
