using Greenhollow.Platform;

namespace Greenhollow.UI;

/// Puts a label's text (the referral code) on the system clipboard.
public sealed class CopyText : Behaviour
{
    public Label? ReferralCode;

    public void CopyToClipBoard()
    {
        if (ReferralCode == null) return;
        if (InputField.clipboard == null)
        {
            Log.Warning("No clipboard to copy to");
            return;
        }
        InputField.clipboard.SetText(ReferralCode.text);
    }
}
