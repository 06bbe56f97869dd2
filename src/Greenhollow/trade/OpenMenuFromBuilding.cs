using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// A building that opens its menu when the character stands next to it and taps (its
/// `PlayerNear` says when). The menu is a full-screen panel, so the character stands still
/// while it is open.
public sealed class OpenMenuFromBuilding : Behaviour
{
    public SceneObject? CanvasMenu;
    public SceneObject? Menu;
    public BoxCollider2D? box2d;
    public bool recentlyCicked;

    PlayerNear? near;

    public bool isPlayerNear => near is { isPlayerNear: true };

    public override void Awake()
    {
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += OnTapped;
        else Log.Warning($"'{name}' opens its menu from a building but has no PlayerNear");
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= OnTapped;
    }

    public override void Start() => box2d = GetComponent<BoxCollider2D>();

    void OnTapped()
    {
        if (CanvasMenu is { activeSelf: false }) OpenMenu();
    }

    public void OpenMenu()
    {
        if (recentlyCicked || CanvasMenu is { activeSelf: true }) return;
        CanvasMenu?.SetActive(true);
        Menu?.SetActive(true);
        Block();
    }

    public void CloseMenu()
    {
        if (recentlyCicked) return;
        Menu?.SetActive(false);
        CanvasMenu?.SetActive(false);
        Block();
    }

    void Block()
    {
        recentlyCicked = true;
        Invoke(() => recentlyCicked = false, 0.1f);
    }
}
