namespace Greenhollow.Platform.Services;

/// What one item costs in gems on the back-end.
public sealed class BackendPrice
{
    public string item = "";
    public long price;
}
