using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// A trigger area (a bridge over fishing water, say) that swaps the following camera for a fixed
/// one framing the water while the character stands in it.
public sealed class BridgeCamera : Behaviour
{
    /// The main following camera, found by its tag "Vcam" when the area starts.
    public SceneObject? VirtualCam;
    public SceneObject? FishingCam;

    public override void Start()
    {
        VirtualCam = SceneObject.FindWithTag("Vcam") ?? VirtualCam;
        FishingCam?.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Swap(other, true);
    public override void OnTriggerExit2D(Collider2D other) => Swap(other, false);

    void Swap(Collider2D other, bool fishing)
    {
        if (!other.CompareTag("Player")) return;
        VirtualCam?.SetActive(!fishing);
        FishingCam?.SetActive(fishing);
    }
}
