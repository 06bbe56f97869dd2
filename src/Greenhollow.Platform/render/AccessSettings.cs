namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Storage;

/// The accessibility choices, kept in the settings store and read the first time they are
/// asked for: less motion (no shake, camera cuts instead of blends, no bobbing), a palette that
/// never tells apart by red and green alone, a slower fishing arrow, held buttons that toggle,
/// and a caption on screen for every sound that tells the player something.
public sealed class AccessSettings
{
    public const string ReduceMotionKey = "ReduceMotion", SafePaletteKey = "SafePalette", SlowArrowKey = "SlowArrow",
        ToggleHoldKey = "ToggleHold", SoundCuesKey = "SoundCues";

    bool motion, palette, arrow, toggle, cues;

    public static AccessSettings Current => RunContext.Current.Access ??= new AccessSettings
    {
        motion = On(ReduceMotionKey), palette = On(SafePaletteKey), arrow = On(SlowArrowKey), toggle = On(ToggleHoldKey), cues = On(SoundCuesKey),
    };

    static bool On(string key) => SettingsStore.GetInt(key, 0) != 0;
    static void Store(string key, bool on) => SettingsStore.SetInt(key, on ? 1 : 0);

    public bool reduceMotion { get => motion; set { motion = value; Store(ReduceMotionKey, value); } }
    public bool safePalette { get => palette; set { palette = value; Store(SafePaletteKey, value); } }
    public bool slowArrow { get => arrow; set { arrow = value; Store(SlowArrowKey, value); } }
    public bool toggleHold { get => toggle; set { toggle = value; Store(ToggleHoldKey, value); } }
    public bool soundCues { get => cues; set { cues = value; Store(SoundCuesKey, value); } }
}
