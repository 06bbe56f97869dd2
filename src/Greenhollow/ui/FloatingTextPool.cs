using System.Globalization;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A fixed set of floating texts made once when the scene starts and handed out again and again,
/// so a gain costs the frame no garbage. Texts at the same spot stack upward; an amount with the
/// same key while its text still rises adds to it, so nine carrots arriving together read
/// "+9 Carrot". When every text is busy the oldest is taken.
public sealed class FloatingTextPool : Behaviour, IFloatingTexts
{
    /// One text: a world-space canvas with a `FloatingText`.
    public SceneObject? textTemplate;
    public int poolSize = 12;
    /// Seconds a text shows, the last `fadeTime` of them fading.
    public float lifetime = 1.6f, fadeTime = 0.5f;
    /// World units a second the text rises.
    public float riseSpeed = 0.7f;
    /// Where the first line sits above its spot, and how far each further line stacks.
    public float startHeight = 1.7f, lineHeight = 0.45f;
    /// An amount within this many seconds of the last one with the same key joins its text.
    public float groupTime = 0.8f;
    /// Texts whose spots are closer than this share a stack.
    public float stackRadius = 1.5f;
    public Color gainColor = new(0.72f, 0.96f, 0.62f, 1f);
    public Color costColor = new(1f, 0.72f, 0.62f, 1f);
    public Color sayColor = Color.white;
    public Color refusalColor = new(1f, 0.82f, 0.55f, 1f);
    /// The audio manager's slot of the refusal sound.
    public int refusalSound = 15;
    /// Back width: canvas units per letter and the padding around the text.
    public float charWidth = 12f, padding = 28f;

    readonly List<FloatingText> texts = new();

    public IReadOnlyList<FloatingText> Texts => texts;

    public override void Awake() => FloatingTexts.Current = this;

    // Made at Start, once the scene is the active one: copies made while a scene is still being
    // loaded would belong to the one it replaces.
    public override void Start()
    {
        if (textTemplate == null) { Log.Warning("The floating texts have no template; gains show no text"); return; }
        for (int k = 0; k < poolSize; k++)
        {
            var o = SceneObject.Instantiate(textTemplate, transform.position);
            o.transform.SetParent(transform);
            var t = o.GetComponent<FloatingText>();
            if (t == null) { Destroy(o); Log.Warning("The floating text template has no FloatingText"); return; }
            o.SetActive(false);
            texts.Add(t);
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(FloatingTexts.Current, this)) FloatingTexts.Current = null;
    }

    public void Amount(Vector3 at, string key, int amount, string format, Transform? follow = null)
    {
        foreach (var t in texts)
        {
            if (!t.isShowing || t.key != key || t.lastAdd > groupTime || Vector2.Distance(Flat(t.origin), Flat(at)) > stackRadius) continue;
            t.amount += amount;
            t.lastAdd = 0f;
            t.age = MathF.Min(t.age, fadeTime);   // seen again in full
            t.Show(Words(t.format, t.amount), t.amount < 0 ? costColor : gainColor, charWidth, padding);
            return;
        }
        var n = Take(at, key, follow);
        if (n == null) return;
        n.amount = amount;
        n.format = format;
        n.Show(Words(format, amount), amount < 0 ? costColor : gainColor, charWidth, padding);
    }

    public void Say(Vector3 at, string text, bool refusal, Transform? follow = null)
    {
        // The same answer twice in a row only shows again, it does not stack.
        foreach (var t in texts)
            if (t.isShowing && t.key == "say" && t.text == text) { t.age = 0f; t.lastAdd = 0f; t.origin = at; Place(t); if (refusal) AudioManager.Play(refusalSound); return; }
        var n = Take(at, "say", follow);
        if (n == null) return;
        n.format = "";
        n.amount = 0;
        n.Show(text, refusal ? refusalColor : sayColor, charWidth, padding);
        if (refusal) AudioManager.Play(refusalSound);
    }

    static string Words(string format, int amount) =>
        format.Replace("{0}", (amount > 0 ? "+" : "-") + Math.Abs(amount).ToString(CultureInfo.InvariantCulture));

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    FloatingText? Take(Vector3 at, string key, Transform? follow)
    {
        FloatingText? pick = null;
        foreach (var t in texts)
        {
            if (!t.isShowing) { pick = t; break; }
            if (pick == null || t.age > pick.age) pick = t;
        }
        if (pick == null) return null;
        pick.gameObject.SetActive(false);
        // The next free line of the stack at this spot.
        int line = 0;
        for (bool taken = true; taken && line < texts.Count; )
        {
            taken = false;
            foreach (var t in texts)
                if (t.isShowing && t.line == line && Vector2.Distance(Flat(t.origin), Flat(at)) <= stackRadius) { taken = true; line++; break; }
        }
        pick.key = key;
        pick.origin = at;
        pick.follow = follow;
        pick.age = 0f;
        pick.lastAdd = 0f;
        pick.line = line;
        pick.gameObject.SetActive(true);
        Place(pick);
        return pick;
    }

    void Place(FloatingText t)
    {
        if (t.follow != null && SceneObject.IsAlive(t.follow.gameObject)) t.origin = t.follow.position;
        float fade = lifetime - t.age < fadeTime ? MathF.Max(0f, (lifetime - t.age) / fadeTime) : 1f;
        if (t.group != null) t.group.alpha = fade;
        t.transform.position = t.origin + new Vector3(0f, startHeight + t.line * lineHeight + riseSpeed * t.age, 0f);
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        foreach (var t in texts)
        {
            if (!t.isShowing) continue;
            t.age += dt;
            t.lastAdd += dt;
            if (t.age >= lifetime) { t.gameObject.SetActive(false); continue; }
            Place(t);
        }
    }
}
