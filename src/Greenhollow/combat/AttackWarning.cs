using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Combat;

/// A mark that an attack is coming: shown over a monster while it winds up, or on the floor where
/// the boss's spikes will rise. It pulses to catch the eye, a ring grows to full size as the
/// moment comes, and it is heard once as it appears.
public sealed class AttackWarning : Behaviour
{
    /// How much it swells and shrinks, and how fast.
    public float pulse = 0.15f;
    public float period = 0.3f;
    /// A growing mark starts at this fraction of its size and is full after `lead` seconds.
    public float growFrom = 1f;
    public float lead = 1f;
    /// The audio manager's slot heard as it appears (-1 for none).
    public int sound = -1;
    public float shownFor;
    Vector3 size;

    public override void Awake() => size = transform.localScale;

    public override void OnEnable()
    {
        shownFor = 0f;
        Scale();
        if (sound >= 0)
        {
            AudioManager.Play(sound);
            FloatingTexts.Cue(transform.position, GameText.Get("UI_CUE_WARNING", "Watch out!"));
        }
    }

    public override void Update()
    {
        shownFor += Time.deltaTime;
        Scale();
    }

    void Scale()
    {
        float g = lead > 0f ? growFrom + (1f - growFrom) * MathF.Min(1f, shownFor / lead) : 1f;
        float p = period > 0f ? 1f + pulse * MathF.Sin(2f * MathF.PI * shownFor / period) : 1f;
        transform.localScale = size * (g * p);
    }

    /// Shows or hides a mark, doing nothing when it already is so (a monster asks every frame).
    public static void Set(SceneObject? mark, bool on)
    {
        if (mark != null && mark.activeSelf != on) mark.SetActive(on);
    }
}
