/*
 * Awake publishes this component as the shared instance, and OnDestroy clears that only while it
 * still points here, so a later one is kept.
 */
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Holds the confetti of a level-up: shown, then hidden 5 s after it was first shown.
public sealed class CameraController : Behaviour
{
    public static ref CameraController? instance => ref instanceSlot.Value;
    static readonly RunSlot<CameraController?> instanceSlot = new();

    public VirtualCamera? virtualCam;
    public SceneObject? ConfettiObj;
    public float confettiTime = 5f;

    public override void Awake() => instance = this;

    public void Spawn_Confetti()
    {
        if (ConfettiObj == null) return;
        ConfettiObj.SetActive(true);
        // A repeat call leaves the earlier timer running: calls at 0 s and 3 s hide it at 5 s.
        Invoke(() => { if (SceneObject.IsAlive(ConfettiObj)) ConfettiObj.SetActive(false); }, confettiTime);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
