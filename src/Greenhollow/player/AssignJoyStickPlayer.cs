/*
 * Runs once at Start and gives the FloatingJoystick found on this object to both characters'
 * controllers, quietly skipping a missing character or controller, and doing nothing without a
 * PlayerManager or stick.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Hands this object's on-screen stick to both characters.
public sealed class AssignJoyStickPlayer : Behaviour
{
    public override void Start()
    {
        var pm = PlayerManager.Instance;
        var stick = GetComponent<FloatingJoystick>();
        if (pm == null || stick == null) return;
        foreach (var who in new[] { pm.PlayerMale, pm.PlayerFemale })
        {
            var c = who?.GetComponent<PlayerController>();
            if (c != null) c.FloatingJoyStick = stick;
        }
    }
}
