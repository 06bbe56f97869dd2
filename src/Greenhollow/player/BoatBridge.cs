using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A jetty (tagged "BoatBridge"): where a character leaving the boat here stands.
public sealed class BoatBridge : Behaviour
{
    public Transform? BridgePos;
}
