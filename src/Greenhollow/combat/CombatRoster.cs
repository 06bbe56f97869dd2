using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The live monsters of the running scene (objects tagged "Enemy" that carry monster health),
/// kept as they appear and go, so the per-frame "closest monster" and "any left" questions cost
/// no search of the scene and no allocation.
public static class CombatRoster
{
    static List<EnemyHp> enemies => enemiesSlot.Value;
    static readonly RunSlot<List<EnemyHp>> enemiesSlot = new(() => new());

    public static IReadOnlyList<EnemyHp> Enemies => enemies;
    public static int Count => enemies.Count;

    internal static void Add(EnemyHp e) { if (!enemies.Contains(e)) enemies.Add(e); }
    internal static void Remove(EnemyHp e) => enemies.Remove(e);

    /// The nearest live monster by 3D distance (the first found wins a tie), or null.
    public static EnemyHp? Closest(Vector3 from, out float distance)
    {
        EnemyHp? best = null;
        float bestSq = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!SceneObject.IsAlive(e.gameObject)) continue;
            float d = Vector3.DistanceSquared(e.transform.position, from);
            if (d < bestSq) { bestSq = d; best = e; }
        }
        distance = best == null ? float.MaxValue : MathF.Sqrt(bestSq);
        return best;
    }

    /// Live monsters now; a monster removed this frame no longer counts.
    public static int Alive
    {
        get
        {
            int n = 0;
            for (int i = 0; i < enemies.Count; i++) if (SceneObject.IsAlive(enemies[i].gameObject)) n++;
            return n;
        }
    }
}
