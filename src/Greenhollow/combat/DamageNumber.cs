using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The damage of one hit, rising from where it landed and fading. Taken from the fight's pool
/// and given back when it has faded; the texts of the numbers are made once each.
public sealed class DamageNumber : Behaviour
{
    public Label? label;
    /// Dark copies just around it, so it reads on any floor.
    public List<Label> outline = new();
    /// Seconds it shows, and how fast it rises (units per second, slowing as it goes).
    public float life = 0.9f;
    public float rise = 1.4f;
    /// A little sideways, so that numbers of quick hits do not sit on one another.
    public float spread = 0.35f;
    /// At most this many show at once; beyond it the oldest is taken for the newest hit.
    public int maxShown = 24;
    public float age;
    public int amount;
    Vector3 start;
    Color tone = Color.white;

    static readonly string[] texts = new string[1000];
    static List<DamageNumber> shown => shownSlot.Value;
    static readonly RunSlot<List<DamageNumber>> shownSlot = new(() => new());

    public override void OnEnable() { if (!shown.Contains(this)) shown.Add(this); }
    public override void OnDisable() => shown.Remove(this);

    /// The text for a whole number of damage, made the first time it is needed.
    public static string TextOf(int n)
    {
        if (n < 0 || n >= texts.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// Shows `damage` (rounded, at least 1) at `at` in `color`.
    public static DamageNumber? Spawn(SceneObject template, Vector3 at, float damage, Color color)
    {
        var n = shown.Count >= CapOf(template) ? Oldest() : CombatPool.Take(template, at).GetComponent<DamageNumber>();
        n?.Begin(at, Math.Max(1, (int)MathF.Round(damage)), color);
        return n;
    }

    /// How many of this template may show at once.
    public static int CapOf(SceneObject template) => template.GetComponent<DamageNumber>()?.maxShown ?? 24;

    static DamageNumber? Oldest()
    {
        DamageNumber? best = null;
        for (int i = 0; i < shown.Count; i++)
            if (SceneObject.IsAlive(shown[i].gameObject) && (best == null || shown[i].age > best.age)) best = shown[i];
        return best;
    }

    void Begin(Vector3 at, int value, Color color)
    {
        amount = value;
        age = 0f;
        tone = color;
        start = at + new Vector3((Rand.value - 0.5f) * spread, 0f, 0f);
        transform.position = start;
        string s = TextOf(value);
        if (label != null) { label.text = s; label.color = color; }
        for (int i = 0; i < outline.Count; i++) outline[i].text = s;
    }

    public override void Update()
    {
        age += Time.deltaTime;
        if (age >= life) { CombatPool.Release(gameObject); return; }
        float u = age / life;
        transform.position = start + new Vector3(0f, rise * life * (1f - (1f - u) * (1f - u)) * 0.5f, 0f);
        // Fully there for the first half, then fading out.
        float a = u < 0.5f ? 1f : 1f - (u - 0.5f) * 2f;
        if (label != null) label.color = new Color(tone.r, tone.g, tone.b, tone.a * a);
        for (int i = 0; i < outline.Count; i++) { var c = outline[i].color; outline[i].color = new Color(c.r, c.g, c.b, a); }
    }
}
