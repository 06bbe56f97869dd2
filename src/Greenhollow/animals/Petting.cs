/*
 * Toggles the pet's button when the mouse button is released over the pet's collider, unless world
 * taps are blocked or the pointer is over the interface.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Animals;

/// A click on the pet shows or hides the heart button above it.
public sealed class Petting : Behaviour
{
    public SceneObject? PetButton;
    public Collider2D? hitArea;

    public override void Start() => hitArea ??= GetComponent<Collider2D>();

    public override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || WorldTap.Blocked || EventSystem.IsPointerOverUI() || hitArea == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        // The screen point is turned into world coordinates first, because the collider is tested
        // in world space.
        if (!hitArea.OverlapPoint(new Vector2(world.X, world.Y))) return;
        PetButton?.SetActive(!PetButton.activeSelf);
        Log.Info("Thank you for petting me");
    }
}
