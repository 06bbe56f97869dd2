using Greenhollow.Platform;

namespace Greenhollow.Services;

/// On a watch-ad button: it can be pressed exactly while a rewarded ad is ready.
public sealed class IsRewardedAdLoaded : Behaviour
{
    public Button? watchAdButton;

    public override void Awake() => watchAdButton = GetComponent<Button>();

    public override void Update()
    {
        if (watchAdButton != null) watchAdButton.interactable = RewardAdLoader.Instance?.isLoaded() == true;
    }
}
