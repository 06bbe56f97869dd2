using Greenhollow.Core;
using Greenhollow.Player;
using Greenhollow.Platform;

namespace Greenhollow.Fixtures;

/// A tree or rock reduced to its health: each swing lowers it by the character's tool power
/// 0.3 s after the swing's hit lands, as the real trees do. Stands in the test zones.
public sealed class StandInTree : Behaviour, IToolTarget
{
    public bool isStone;
    public float maxHealth = 100f;
    public float CurrentHealth;
    /// Sound slot of a hit, played through the audio manager.
    public int AudioIndex = 1;
    public int hits;

    bool IToolTarget.isStone => isStone;

    public override void Start() => CurrentHealth = maxHealth;

    public void DecreaseHealth() => Invoke(DecreaseHp, 0.3f);

    void DecreaseHp()
    {
        if (CurrentHealth <= 0f) return;
        hits++;
        CurrentHealth -= PlayerController.Instance?.ToolPower ?? 20;
    }

    public void PlayAudioHit() => UI.AudioManager.Play(AudioIndex);
}
