namespace Greenhollow.Platform.Time;

/// The one seeded random source. Integer draws exclude the upper bound; float draws include both ends.
public sealed class GameRandom
{
    Random rng;

    public GameRandom(int seed) { rng = seed == 0 ? new Random() : new Random(seed); Seed = seed; }

    public int Seed { get; private set; }
    public void Reseed(int seed) { rng = new Random(seed); Seed = seed; }

    /// [min, max): max itself is never drawn; max <= min gives min.
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// [min, max] inclusive at both ends.
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 + 1 equally likely steps so that both ends can come up.
        int k = rng.Next(0, (1 << 24) + 1);
        return k == (1 << 24) ? max : min + (max - min) * (k / (float)(1 << 24));
    }

    /// [0, 1] inclusive.
    public float value => Range(0f, 1f);
    /// [0, 1) for weighted picks.
    public double NextDouble() => rng.NextDouble();
}
