namespace Greenhollow.Platform.Services;

/// A standard-size banner at the bottom centre of the screen.
public interface IBannerView
{
    bool IsShowing { get; }
    bool IsDestroyed { get; }
    void SetPlacement(string placement);
    void Load();
    void Show();
    void Hide();
    void Destroy();
    AdEvent Loaded { get; }
    AdEvent<AdError> LoadFailed { get; }
    AdEvent Opened { get; }
    AdEvent<AdError> OpenFailed { get; }
    AdEvent Closed { get; }
}
