namespace Greenhollow.Services;

/// The gem balance, which the gems ad adds to: the back-end decides how many a watched ad pays.
public interface IGemWallet
{
    void GrantVirtualCurrency(string reason);
}
