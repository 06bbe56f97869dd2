namespace Greenhollow.Services;

/// The gem balance, which the gems ad adds to.
public interface IGemWallet
{
    void GrantVirtualCurrency(int amount);
}
