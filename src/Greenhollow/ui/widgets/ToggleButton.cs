using Greenhollow.Platform;

namespace Greenhollow.UI;

/// One answer of a single-choice row: once chosen it stays on (a second click does not switch it
/// off); choosing another answer is how the choice changes.
public sealed class ToggleButton : Behaviour
{
    [NonSerialized] public Toggle? CurrentToggle;
    /// The form the row belongs to.
    public Behaviour? Survey_;
    /// The last value the toggle reported.
    public bool isOn;

    public override void Awake()
    {
        CurrentToggle = GetComponent<Toggle>();
        if (CurrentToggle == null) { Log.Warning($"'{name}' has a ToggleButton but no Toggle"); return; }
        CurrentToggle.onValueChanged.AddListener(ToggleButtonUi);
    }

    public void ToggleButtonUi(bool value)
    {
        isOn = value;
        if (CurrentToggle is { isOn: false }) CurrentToggle.isOn = true;
    }
}
