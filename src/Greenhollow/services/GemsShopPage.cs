using Greenhollow.Platform;

namespace Greenhollow.Services;

/// On the shop panel: each opening shows the gem page with what is owned and the fresh balance.
public sealed class GemsShopPage : Behaviour
{
    public override void OnEnable() => GemsShop.Instance?.Open_GemsShop();
}
