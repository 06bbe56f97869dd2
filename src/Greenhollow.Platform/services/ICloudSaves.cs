namespace Greenhollow.Platform.Services;

/// A back-end that keeps a copy of each farm's save set for the signed-in player (the game
/// server does; the embedded back-end does not). Answers come on the main loop, as every call's.
public interface ICloudSaves
{
    bool IsSignedIn { get; }
    /// Keeps `set` as the player's copy of farm `slot`, with its SHA-256 and save time.
    void PutCloudSave(int slot, byte[] set, string savedAt, Action onSuccess, Action<BackendError> onError);
    /// The player's copy of farm `slot`; null when the server keeps none.
    void GetCloudSave(int slot, Action<CloudCopy?> onSuccess, Action<BackendError> onError);
}
