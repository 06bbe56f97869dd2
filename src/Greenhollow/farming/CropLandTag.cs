using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// While the mouse rests on a crop land, a small tag over it names the crop and says how far it
/// is ("Carrot - 1:20", "Carrot - ripe!"). The tag's text is rewritten only when it changes.
public sealed class CropLandTag : Behaviour
{
    /// A world-space canvas with a label, made once under the land.
    public SceneObject? tagTemplate;
    /// Where the tag sits above the land's centre.
    public float height = 1.3f;

    public CropLand? land;
    public SceneObject? tagObject;
    public Label? label;
    BoxCollider2D? box;
    int shownSecond = int.MinValue;
    int shownState = -1;

    public bool isShowing => tagObject != null && tagObject.activeSelf;

    public override void Start()
    {
        land ??= GetComponent<CropLand>();
        box = GetComponent<BoxCollider2D>();
        if (tagTemplate == null) return;
        tagObject = Instantiate(tagTemplate, transform.position + new Vector3(0f, height, 0f));
        tagObject.transform.SetParent(transform);
        label = tagObject.GetComponentInChildren<Label>(includeInactive: true);
        tagObject.SetActive(false);
    }

    public override void Update()
    {
        bool over = land != null && !land.isLocked && Hovered();
        if (tagObject == null) return;
        if (tagObject.activeSelf != over) { tagObject.SetActive(over); shownState = -1; }
        if (over) Refresh();
    }

    bool Hovered()
    {
        // A pointer that never moved (no mouse, a fresh headless run) rests on nothing.
        if (box == null || Input.mousePosition == Vector2.Zero || PanelRegistry.AnyOpen) return false;
        // The mouse on the interface (the story's box, a button) is not on the land beneath it.
        if (EventSystem.IsPointerOverUI()) return false;
        var cam = Camera.main;
        if (cam == null) return false;
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        var b = box.bounds;
        return p.X >= b.min.X && p.X <= b.max.X && p.Y >= b.min.Y && p.Y <= b.max.Y + 0.6f;
    }

    void Refresh()
    {
        if (land == null || label == null) return;
        float t = land.SoonestRipe();
        int state = 0;
        foreach (var p in land.plant) { if (p.isHarvestReady) { state = 3; break; } if (p.isDigged) state = Math.Max(state, 1); }
        if (state != 3 && t >= 0f) state = 2;
        int second = state == 2 ? (int)MathF.Ceiling(t) : 0;
        if (state == shownState && second == shownSecond) return;
        shownState = state;
        shownSecond = second;
        label.text = land.Describe();
    }
}
