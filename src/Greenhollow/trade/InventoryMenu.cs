using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The inventory panel's pages (the HUD manager opens, closes and switches them): a page with
/// nothing owned on it shows its note instead of looking broken.
public sealed class InventoryMenu : Behaviour
{
    public SceneObject? Panel;
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    /// One note per page, a child of it; shown while none of the page's slots holds anything.
    public SceneObject[] EmptyNotes = Array.Empty<SceneObject>();

    public override void LateUpdate()
    {
        if (Panel is not { activeSelf: true }) return;
        for (int k = 0; k < Pages.Length && k < EmptyNotes.Length; k++)
        {
            if (!Pages[k].activeSelf) continue;
            bool empty = !HoldsAnything(Pages[k].transform, EmptyNotes[k]);
            if (EmptyNotes[k].activeSelf != empty) EmptyNotes[k].SetActive(empty);
        }
    }

    // A slot holds something while its icon (first child) is shown; the inventory hides it at zero.
    static bool HoldsAnything(Transform page, SceneObject note)
    {
        for (int i = 0; i < page.childCount; i++)
        {
            var slot = page.GetChild(i).gameObject;
            if (slot == note || slot.transform.childCount == 0) continue;
            var icon = slot.transform.GetChild(0).gameObject.GetComponent<Image>();
            if (icon != null && icon.enabled) return true;
        }
        return false;
    }
}
