using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// A trigger area (a bridge or a pier over fishing water) that swaps the following camera for a
/// fixed one framing the water while the character stands in it.
public sealed class BridgeCamera : PhysicsBehaviour
{
    /// The following camera (tagged "Vcam") put away while the character is here.
    public SceneObject? VirtualCam;
    public SceneObject? FishingCam;

    public override void Start()
    {
        VirtualCam = SceneObject.FindWithTag("Vcam") ?? VirtualCam;
        FishingCam?.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        // A zone with a camera per area: the one live now is the one to put away and bring back.
        if (SceneObject.FindWithTag("Vcam") is { } live) VirtualCam = live;
        VirtualCam?.SetActive(false);
        FishingCam?.SetActive(true);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        VirtualCam?.SetActive(true);
        FishingCam?.SetActive(false);
    }
}
