namespace Greenhollow.Services;

/// The gem shop's one-time items: each removes one kind of advertisement for good.
public enum GemsItems
{
    Banner_Ad_Removal = 0,
    Fishing_Ad_Removal = 1,
    Teleport_Ad_Removal = 2,
}
