namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Storage;

/// This computer's id for the back-end sign-in: made once and kept in the data folder's
/// services/, which the save reset leaves alone (the account outlives a new game, as on a phone).
public static class DeviceId
{
    public const string FileName = "/services/device-id";

    // Read once a run: every zone's sign-in asks for it.
    static readonly RunSlot<string?> knownSlot = new();
    static ref string? known => ref knownSlot.Value;

    public static string Get()
    {
        if (known != null) return known;
        try
        {
            if (DataFolder.Exists(FileName))
            {
                var id = DataFolder.ReadAllText(FileName).Trim();
                if (id.Length >= 16 && id.Length <= 64 && id.All(char.IsAsciiLetterOrDigit)) return known = id;
            }
            var fresh = Guid.NewGuid().ToString("N");
            // Put in place by the save writer, off the frame; until then reads see it queued.
            SaveWriter.Submit(new[] { (DataFolder.PathOf(FileName), System.Text.Encoding.UTF8.GetBytes(fresh)) }, DataFolder.JournalPath, e =>
            {
                if (e != null) Log.Warning($"The device id could not be kept: {e.Message}");
            });
            return known = fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id could not be kept: {e.Message}");
            return known = Guid.NewGuid().ToString("N");
        }
    }
}
