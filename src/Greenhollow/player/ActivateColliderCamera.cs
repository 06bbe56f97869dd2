/*
 * Enter and stay contacts with the "Player" tag both run Take, which sets the cameras, the cycle's
 * light and the character's own light together. Take skips cameras and a player light already in
 * the wanted state, so it can run on every stay. Exit only switches this area's camera off and
 * leaves the lights as they are.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// One camera area: while the character is in it, its camera is the one live "Vcam", and the
/// light is the cave's or the open sky's.
public sealed class ActivateColliderCamera : PhysicsBehaviour
{
    public List<SceneObject> vcam = new();
    public SceneObject? ColliderCamera;
    public bool isCave;
    public float LightIntensity_Cave, LightIntensity_Outside;

    public override void Start()
    {
        vcam = new List<SceneObject>(SceneObject.FindGameObjectsWithTag("Vcam"));
        // Start overwrites any levels set on these fields earlier.
        LightIntensity_Cave = 0.7f;
        LightIntensity_Outside = 1f;
        var box = GetComponent<Collider2D>();
        if (box != null) box.isTrigger = true;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) Take();
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        Take();
        var pm = PlayerManager.Instance;
        // Assigned on stay, not on enter, and becomes null when the area has no camera.
        if (pm != null) pm.cm = ColliderCamera?.GetComponent<VirtualCamera>();
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Player") && ColliderCamera != null) ColliderCamera.SetActive(false);
    }

    void Take()
    {
        foreach (var v in vcam)
            if (v != ColliderCamera && SceneObject.IsAlive(v) && v.activeSelf) v.SetActive(false);
        if (ColliderCamera != null && !ColliderCamera.activeSelf) ColliderCamera.SetActive(true);
        var cycle = DayNightCycle.Instance;
        if (cycle != null)
        {
            if (isCave) cycle.EnterCave(LightIntensity_Cave);
            else
            {
                // With the flag cleared, the cycle's Update writes GlobalLightIntensity again, so
                // the level set below lasts only until then.
                cycle.InsideCave = false;
                if (cycle.GlobalLight2d != null) cycle.GlobalLight2d.intensity = LightIntensity_Outside;
            }
        }
        var light = PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerController>()?.playerLight;
        if (light != null && light.activeSelf != isCave) light.SetActive(isCave);
    }
}
