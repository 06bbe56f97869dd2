using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A short effect (impact, death) that removes itself.
public sealed class BloodEffect : Behaviour
{
    public float life = 0.5f;
    public float age;
    Animator? anim;

    public override void Awake() => anim = GetComponent<Animator>();

    public override void OnEnable()
    {
        // A reused effect plays its clip from the start.
        if (age > 0f && anim != null && anim.currentStateName.Length > 0) anim.Play(anim.currentStateName);
        age = 0f;
    }

    public override void Update()
    {
        age += Time.deltaTime;
        if (age >= life) CombatPool.Release(gameObject);
    }
}
