using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// Points a virtual camera at whichever character is playing, until the follow camera rig lands.
public sealed class FollowActiveCharacter : Behaviour
{
    public VirtualCamera? vcam;

    public override void Awake() => vcam ??= GetComponent<VirtualCamera>();

    public override void LateUpdate()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (vcam != null && who != null && vcam.follow != who.transform) vcam.follow = who.transform;
    }
}
