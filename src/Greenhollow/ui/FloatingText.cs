using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// One floating text of the pool: a world-space label on a dark back that rises and fades.
/// Its pool moves it; it only knows how it looks.
public sealed class FloatingText : Behaviour
{
    public Label? label;
    /// The back behind the text, sized to it.
    public RectTransform? back;
    public CanvasGroup? group;

    // Set by the pool for the text's current life.
    [NonSerialized] public string key = "";
    [NonSerialized] public int amount;
    [NonSerialized] public string format = "";
    [NonSerialized] public Vector3 origin;
    /// What the text rises over as it moves (the character); null for a fixed spot.
    [NonSerialized] public Transform? follow;
    [NonSerialized] public float age, lastAdd;
    [NonSerialized] public int line;

    public override void Awake() => group ??= GetComponent<CanvasGroup>();

    public bool isShowing => gameObject.activeSelf;
    public string text => label?.text ?? "";

    /// Shows `s` in `color`, its back as wide as the text is estimated to run.
    public void Show(string s, Color color, float charWidth, float padding)
    {
        if (label != null) { label.text = s; label.color = color; }
        if (back != null) back.sizeDelta = new Vector2(s.Length * charWidth + padding, back.sizeDelta.Y);
    }
}
