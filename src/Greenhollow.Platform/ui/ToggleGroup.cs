namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;

/// At most one of its toggles is on (a single-choice answer).
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    internal readonly List<Toggle> toggles = new();

    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != on && toggles[i].isOn) toggles[i].isOn = false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in toggles) if (t.isOn && t.isActiveAndEnabled) return t;
        return null;
    }
}
