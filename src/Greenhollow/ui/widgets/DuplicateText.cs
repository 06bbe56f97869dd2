using Greenhollow.Platform;

namespace Greenhollow.UI;

/// Mirrors this object's label into another one (a shadow or outline copy of the text).
public sealed class DuplicateText : Behaviour
{
    [NonSerialized] public Label? ParentText;
    public Label? ChildText;

    public override void Start()
    {
        ParentText = GetComponent<Label>();
        if (ChildText == null) return;
        // Off and on around the change, so the copy is laid out afresh.
        ChildText.enabled = false;
        ChildText.text = "";
        ChildText.enabled = true;
    }

    public override void Update()
    {
        if (ParentText != null && ChildText != null) ChildText.text = ParentText.text;
    }

    public override void OnDisable()
    {
        if (ChildText != null) ChildText.text = "";
    }
}
