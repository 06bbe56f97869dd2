/*
 * Times an engine tick together with a full UI draw through a painter that needs no window. Setup
 * builds the whole scene in code and runs Frame 30 times, so the measured calls start on a scene
 * that has already ticked and drawn. Frame derives the pointer from a counter rather than from
 * real input, which makes the path repeat exactly, every 1,200 frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// One frame of a HUD (40 buttons with labels, a rich-text panel, a scroll list of 30 items)
/// with 200 animated sprites, the pointer moving over the buttons, then the UI drawn headless.
[MemoryDiagnoser, MedianColumn]
public class UiFrameBench
{
    Engine engine = null!;
    ScriptedInput input = null!;
    readonly HeadlessPainter painter = new();
    int frame;

    /// <summary>
    /// Anchors and pivot sit at (0, 1) and y is negated, so callers give x and y as distances right
    /// and down from the parent's top left corner. The components are attached before the object is
    /// added to the engine.
    /// </summary>
    static SceneObject Element(Engine e, SceneObject parent, float x, float y, float w, float h, params Behaviour[] cs)
    {
        var o = new SceneObject("E");
        o.AddComponent(new RectTransform { anchorMin = new(0, 1), anchorMax = new(0, 1), pivot = new(0, 1), anchoredPosition = new(x, -y), sizeDelta = new(w, h) });
        foreach (var c in cs) o.AddComponent(c);
        return e.Add(o, parent.transform);
    }

    [GlobalSetup]
    public void Setup()
    {
        // The content folder is new and holds just an empty scenes folder, so no shipped content
        // weighs on the result.
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        engine = Bootstrap.CreateEngine(new ContentLibrary(dir), new ManualClock(DateTime.Now), 1);
        input = new ScriptedInput();
        engine.Input.Source = input;
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent(new Canvas());
        engine.Add(canvasObj);
        for (int i = 0; i < 40; i++)
        {
            // Ten buttons to a row, 120 by 60 apart: button 23 is column 3, row 2, at (360, 120).
            var b = Element(engine, canvasObj, (i % 10) * 120, (i / 10) * 60, 110, 50, new Image(), new Button());
            Element(engine, b, 0, 0, 110, 50, new Label { text = "Button " + i, fontSize = 18, alignment = TextAlign.MiddleCenter });
        }
        Element(engine, canvasObj, 0, 300, 600, 200, new Label { text = "<b>Gold</b> <color=yellow>1200</color> and a long line of text that wraps across the panel twice", fontSize = 22 });
        var list = new ScrollList { layoutChildren = true };
        var view = Element(engine, canvasObj, 700, 300, 300, 300, new Image(), list);
        // The content needs the view as its parent, and the view already carries the list, so
        // list.content can be set only afterwards.
        var content = Element(engine, view, 0, 0, 300, 0);
        list.content = content.GetComponent<RectTransform>();
        for (int i = 0; i < 30; i++) Element(engine, content, 0, 0, 300, 40, new Image(), new Button());

        var frames = new Sprite[4];
        for (int i = 0; i < 4; i++) frames[i] = new Sprite { name = "f" + i, w = 32, h = 32 };
        var clip = new AnimationClip { name = "walk", fps = 8, loop = true, frames = frames, motion = new ClipMotion { kind = MotionKind.Bob, amplitude = 0.1f, period = 1 } };
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Anim");
            o.AddComponent(new SpriteRenderer());
            o.AddComponent(new Animator { clip = clip });
            engine.Add(o);
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // The ranges cover the button grid, 10 x 120 by 4 x 60. Frame 200 puts the pointer at
        // (1400 % 1200, 600 % 240) = (200, 120).
        input.State.pointerPosition = new Vector2((frame * 7) % 1200, (frame * 3) % 240);
        // Held for 3 frames of every 20, so presses and releases both keep occurring along the
        // path.
        input.State.pointerHeld = frame % 20 < 3;
        engine.Tick(1f / 60f);
        UiRenderer.Draw(engine, painter);
    }
}
