using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// A building that opens its menu when the character stands next to it and taps; the character
/// is frozen while the menu is open.
public sealed class OpenMenuFromBuilding : Behaviour
{
    public SceneObject? CanvasMenu;
    public SceneObject? Menu;
    public bool isPlayerNear;
    public BoxCollider2D? box2d;
    public SceneObject? SelectBox;
    public bool recentlyCicked;

    public override void Start()
    {
        isPlayerNear = false;
        box2d = GetComponent<BoxCollider2D>();
    }

    public override void Update()
    {
        if (isPlayerNear && CanvasMenu is { activeSelf: false } && WorldTap.Released()) OpenMenu();
    }

    public void OpenMenu()
    {
        if (recentlyCicked || CanvasMenu is { activeSelf: true }) return;
        PlayerManager.Instance?.SetCanMove(false);
        CanvasMenu?.SetActive(true);
        Menu?.SetActive(true);
        Block();
    }

    public void CloseMenu()
    {
        if (recentlyCicked) return;
        Menu?.SetActive(false);
        CanvasMenu?.SetActive(false);
        PlayerManager.Instance?.SetCanMove(true);
        Block();
    }

    void Block()
    {
        recentlyCicked = true;
        Invoke(() => recentlyCicked = false, 0.1f);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Near(other, true);
    public override void OnTriggerStay2D(Collider2D other) => Near(other, true);
    public override void OnTriggerExit2D(Collider2D other) => Near(other, false);

    void Near(Collider2D other, bool near)
    {
        if (!other.CompareTag("Player")) return;
        isPlayerNear = near;
        SelectBox?.SetActive(near);
    }
}
