using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Ui;

/// A test game on an empty content folder with a scripted pointer and helpers that place UI in
/// screen pixels.
sealed class UiRig
{
    public readonly TestGame game;
    public Engine engine => game.Engine;
    public ScriptedInput input => game.Input;
    public readonly HeadlessPainter painter = new() { record = true };
    public EventSystem events => EventSystem.Of(engine);

    public UiRig(int width = 1280, int height = 720)
    {
        game = new TestGame(start: new DateTime(2024, 1, 1), contentRoot: EmptyContent.Value);
        Screen.width = width;
        Screen.height = height;
        // No camera here: world-space canvases stay unplaced until a test places them.
        Greenhollow.Platform.UI.Canvas.WorldToScreen = null;
    }

    public SceneObject Canvas(int sortOrder = 0, string name = "Canvas")
    {
        var o = new SceneObject(name);
        o.AddComponent(new Canvas { sortOrder = sortOrder });
        return engine.Add(o);
    }

    /// An element whose rectangle is (x, y, w, h) in screen pixels at canvas scale 1.
    public SceneObject Element(SceneObject parent, float x, float y, float w, float h, string name = "Element", params Behaviour[] components)
    {
        var o = new SceneObject(name);
        var rt = new RectTransform { anchorMin = new(0, 1), anchorMax = new(0, 1), pivot = new(0, 1), anchoredPosition = new(x, -y), sizeDelta = new(w, h) };
        o.AddComponent(rt);
        foreach (var c in components) o.AddComponent(c);
        return engine.Add(o, parent.transform);
    }

    public Button Button(SceneObject parent, float x, float y, float w, float h, string name = "Button")
    {
        var b = new Button();
        Element(parent, x, y, w, h, name, new Image(), b);
        return b;
    }

    public void Frame(int n = 1) => game.Frames(n);

    static readonly Lazy<string> EmptyContent = new(() =>
    {
        var d = TestPaths.NewTempDir("gh-ui-content");
        Directory.CreateDirectory(Path.Combine(d, "scenes"));
        return d;
    });

    public void Move(float x, float y) => input.State.pointerPosition = new Vector2(x, y);
    public void Press(float x, float y) { Move(x, y); input.State.pointerHeld = true; Frame(); }
    public void Release(float x, float y) { Move(x, y); input.State.pointerHeld = false; Frame(); }
    public void Tap(float x, float y) { Press(x, y); Release(x, y); }

    public void Key(Key k) { input.State.keysHeld.Add(k); Frame(); input.State.keysHeld.Remove(k); Frame(); }
    public void Pad(GamepadButton b) { input.State.padHeld.Add(b); Frame(); input.State.padHeld.Remove(b); Frame(); }
}

/// Stands for world code: counts taps the UI did not take, as game objects test for them.
sealed class WorldTapProbe : Behaviour
{
    public int presses, releases;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI()) presses++;
        if (Input.GetMouseButtonUp(0) && !EventSystem.IsPointerOverUI()) releases++;
    }
}
