using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// The last moment of a cut tree or a mined rock: a copy of its picture tips over (or sinks)
/// and fades, then goes. Only a picture; the object itself is already cut.
public sealed class FallAway : Behaviour
{
    public SpriteRenderer? sr;
    public float duration = 0.6f;
    /// Degrees it tips over by the end (0 for a rock, which crumbles instead).
    public float angle = 80f;
    /// Its scale at the end, as a fraction of the start.
    public Vector2 endScale = Vector2.One;
    /// Fraction of the time after which it fades out.
    public float fadeFrom = 0.45f;
    /// +1 tips to the right, -1 to the left.
    [NonSerialized] public float direction = 1f;

    float age;
    Vector3 startScale = Vector3.One;

    /// Shows `look` and starts the fall away from `from` (the character's x).
    public void Begin(SpriteRenderer look, float fromX)
    {
        sr ??= GetComponent<SpriteRenderer>();
        if (sr == null) return;
        sr.sprite = look.sprite;
        sr.flipX = look.flipX;
        sr.color = look.color;
        startScale = look.transform.lossyScale;
        transform.localScale = startScale;
        direction = transform.position.X >= fromX ? -1f : 1f;
        age = 0f;
    }

    public override void Update()
    {
        age += Time.deltaTime;
        float t = Math.Clamp(age / MathF.Max(duration, 0.01f), 0f, 1f), e = t * t;
        transform.localRotation = angle * e * direction;
        transform.localScale = new Vector3(startScale.X * (1f + (endScale.X - 1f) * e), startScale.Y * (1f + (endScale.Y - 1f) * e), startScale.Z);
        if (sr != null) sr.alpha = t <= fadeFrom ? 1f : 1f - (t - fadeFrom) / (1f - fadeFrom);
        if (t >= 1f) Destroy(gameObject);
    }
}
