namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Storage;

/// This computer's id for the back-end sign-in: made once and kept in the data folder's
/// services/, which the save reset leaves alone (the account outlives a new game, as on a phone).
public static class DeviceId
{
    public const string FileName = "/services/device-id";

    public static string Get()
    {
        try
        {
            if (DataFolder.Exists(FileName))
            {
                var id = DataFolder.ReadAllText(FileName).Trim();
                if (id.Length >= 16 && id.Length <= 64 && id.All(char.IsAsciiLetterOrDigit)) return id;
            }
            var fresh = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(Path.GetDirectoryName(DataFolder.PathOf(FileName))!);
            DataFolder.WriteAllText(FileName, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id could not be kept: {e.Message}");
            return Guid.NewGuid().ToString("N");
        }
    }
}
