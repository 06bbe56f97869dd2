/*
 * Builds a small game scene in code and turns scripted pointer gestures into frames, for tests of
 * interface elements. The constructor adds a camera, the managers and a canvas, then runs one
 * frame before a test adds its own widgets with Element. Press, Drag and Release write the shared
 * input state and then run a frame, while Move only writes the position and needs a Frame after
 * it.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.UI;

/// A test game on a 1280 x 720 screen with a scripted pointer, a main camera at the origin
/// (72 pixels per world unit) and a screen canvas for interface elements.
sealed class WidgetRig
{
    public readonly TestGame testGame = new();
    public Engine engine => testGame.Engine;
    public ScriptedInput input => testGame.Input;
    public readonly SceneObject canvas;
    public readonly GameManager game;
    public readonly PlayerManager players;

    public WidgetRig()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponentSilently(new Greenhollow.Platform.Render.Camera { orthographicSize = 5f });
        engine.Add(cam);

        var managers = new SceneObject("Managers");
        game = new GameManager();
        players = new PlayerManager();
        managers.AddComponentSilently(game);
        managers.AddComponentSilently(players);
        engine.Add(managers);

        canvas = new SceneObject("Hud");
        canvas.AddComponentSilently(new Greenhollow.Platform.UI.Canvas());
        engine.Add(canvas);
        Frame();
    }

    /// An interface element at (x, y, w, h) in screen pixels.
    public SceneObject Element(float x, float y, float w, float h, string name, params Behaviour[] components)
    {
        var o = new SceneObject(name);
        // Anchors and pivot sit at the top left with y pointing up, so the downward screen y is
        // negated: Element(10, 10, 80, 80) gets anchoredPosition (10, -10).
        o.AddComponentSilently(new RectTransform { anchorMin = new(0, 1), anchorMax = new(0, 1), pivot = new(0, 1), anchoredPosition = new(x, -y), sizeDelta = new(w, h) });
        foreach (var c in components) o.AddComponentSilently(c);
        return engine.Add(o, canvas.transform);
    }

    /// <summary>
    /// World y points up and screen y down, hence the minus: world (4, 1) gives (640 + 288, 360 -
    /// 72) = (928, 288).
    /// </summary>
    public static Vector2 ScreenOf(Vector2 world) => new(640f + world.X * 72f, 360f - world.Y * 72f);

    public void Frame(int n = 1) => testGame.Frames(n);
    public void Move(Vector2 p) => input.State.pointerPosition = p;
    public void Press(Vector2 p) { Move(p); input.State.pointerHeld = true; Frame(); }
    public void Drag(Vector2 p) { Move(p); Frame(); }
    public void Release(Vector2 p) { Move(p); input.State.pointerHeld = false; Frame(); }
    /// <summary>
    /// Takes two frames, one with the pointer held and one with it let go.
    /// </summary>
    public void Tap(Vector2 p) { Press(p); Release(p); }
}
