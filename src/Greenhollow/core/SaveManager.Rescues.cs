using Greenhollow.Platform;

namespace Greenhollow.Core;

public sealed partial class SaveManager
{
    /// Whether the person of a zone is freed: this zone's from its live records, another's from
    /// its zone file (a missing or unreadable file frees no one).
    public bool RescuedIn(string zoneFile)
    {
        if (zoneFile == ZoneSaveFile)
        {
            foreach (var r in RescuePersonList.RescuePerson) if (r.isRescued) return true;
            foreach (var p in SceneObject.FindObjectsOfType<ISavedRescue>(includeInactive: true)) if (p.isCatRescued) return true;
            return false;
        }
        if (!DataFolder.Exists(zoneFile)) return false;
        string? why = null;
        var z = ParseZone(ReadSaveText(DataFolder.PathOf(zoneFile), out why), ref why);
        if (z?.RescuePersonSave?.RescuePerson is not { } list) return false;
        foreach (var r in list) if (r.isRescued) return true;
        return false;
    }
}
