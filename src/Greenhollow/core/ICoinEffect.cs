namespace Greenhollow.Core;

/// The HUD's coin effect: coin icons fly to the counter. Only a picture; it pays nothing.
public interface ICoinEffect
{
    void collectCoins(int CoinsCount);
}
