using System.Globalization;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// "3 of 5 freed": how many of the valley's spellbound persons are free, counted over every
/// zone's save each time the label shows (and when a rescue in sight completes).
public sealed class RescueProgress : Behaviour
{
    public Label? label;
    [TextId] public string textId = "UI_RESCUE_PROGRESS";
    /// The save file of every zone with a person to rescue.
    public string[] zoneFiles = Array.Empty<string>();

    public int Freed { get; private set; }
    public int Total => zoneFiles.Length;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        label ??= GetComponent<Label>();
        Freed = Count(zoneFiles);
        if (label == null) return;
        label.text = CSVParserer.GetTextFromId(textId, GameText.Language)
            .Replace("{0}", Freed.ToString(CultureInfo.InvariantCulture))
            .Replace("{1}", Total.ToString(CultureInfo.InvariantCulture));
    }

    /// How many of the zones' persons are freed.
    public static int Count(string[] zoneFiles)
    {
        var save = SaveManager.instance;
        if (save == null) return 0;
        int n = 0;
        foreach (var f in zoneFiles) if (save.RescuedIn(f)) n++;
        return n;
    }
}
