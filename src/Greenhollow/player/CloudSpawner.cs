using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Nine spawn points, each on its own timer, each firing making a cloud half the time.
public sealed class CloudSpawner : Behaviour
{
    public List<SceneObject> Clouds = new();
    public List<Transform> SpawnPositions = new();
    public float SpawnRate = 12f;

    // The sky draws from a stream of its own: clouds never shift the game's own random draws, and a
    // seeded run sees the same sky each time it loads a scene.
    GameRandom sky = null!;

    public override void Start()
    {
        int seed = Engine.Current.Random.Seed;
        sky = new GameRandom(seed == 0 ? 0 : seed * 31 + SceneManager.GetActiveScene().buildIndex);
        for (int i = 0; i < SpawnPositions.Count; i++)
        {
            int at = i;
            InvokeRepeating(() => Spawn(at), 0f, SpawnRate + sky.Range(-2, 2));
        }
    }

    // A cloud that drifted off waits here for its next crossing, so the sky makes no garbage.
    readonly List<Cloud> parked = new();

    void Spawn(int at)
    {
        if (Clouds.Count == 0 || sky.value <= 0.5f) return;
        var template = Clouds[sky.Range(0, Clouds.Count)];
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            var c = parked[i];
            if (c.template != template) continue;
            parked.RemoveAt(i);
            if (!SceneObject.IsAlive(c.gameObject)) continue;
            c.transform.position = SpawnPositions[at].position;
            c.gameObject.SetActive(true);
            return;
        }
        var cloud = Instantiate(template, SpawnPositions[at].position, transform);
        if (cloud.GetComponent<Cloud>() is { } made) { made.home = this; made.template = template; }
        if (at == 4) cloud.SetActive(true);
    }

    internal void Park(Cloud c)
    {
        c.gameObject.SetActive(false);
        parked.Add(c);
    }
}
