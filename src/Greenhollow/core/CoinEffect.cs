using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Plays the HUD's coin effect from anywhere in the game (a sale, a catch, a chest); nothing
/// happens in a scene without a HUD.
public static class CoinEffect
{
    /// Set by the effect when its HUD wakes.
    public static ref ICoinEffect? Current => ref currentSlot.Value;
    static readonly RunSlot<ICoinEffect?> currentSlot = new();

    public static void Play(int count)
    {
        if (Current is Behaviour b && SceneObject.IsAlive(b.gameObject)) Current.collectCoins(count);
    }
}
