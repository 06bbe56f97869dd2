using System.Text.Json;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Which scenes are zones (the game resumes in them) and which are dungeons, by build number:
/// 0 start, 1 to 7 zones, 8 and above dungeons. A scene whose settings say "zone": true is a
/// zone whatever its number (the test zones sit above the numbers kept for the real ones).
public static class SceneKinds
{
    public static bool IsZone(Scene s) => (s.buildIndex >= 1 && s.buildIndex <= 7) || Flag(s, "zone");
    public static bool IsDungeon(Scene s) => s.buildIndex > 7 && !Flag(s, "zone");

    static bool Flag(Scene s, string key) => s.settings.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.True;
}
