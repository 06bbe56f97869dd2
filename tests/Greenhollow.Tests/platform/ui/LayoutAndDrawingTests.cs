/*
 * Checks where UI rectangles land on the screen and what the renderer hands to the painter for
 * them. The layout tests build a small scene through UiRig and read screenRect, which is in window
 * pixels with y down, while anchoredPosition counts y up. The drawing tests call UiRenderer.Draw
 * and then read, in order, the calls kept by the rig's recording painter; once it holds calls,
 * they clear it before drawing again. Screen, SafeFrame and Canvas.WorldToScreen are static, so a
 * test creates its UiRig first, which sets the window size and removes the camera hook.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Ui;

public class LayoutAndDrawingTests
{
    /// <summary>
    /// Each expected rect comes from scale, anchor and pivot together. At 1920×1080 the scale is
    /// 1.5, so 100×50 becomes 150×75, and centring it on (960, 540) gives 885 and 502.5. In the
    /// bottom-left row y is 720 - 30 - 50 = 640.
    /// </summary>
    [Theory]
    // window, anchors, pivot, position, size -> screen rect
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 885f, 502.5f, 150f, 75f)]
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 10f, 100f, 50f)]   // top-right corner
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 20f, 640f, 100f, 50f)]      // bottom-left, y up
    [InlineData(2560, 720, 0f, 1f, 0f, 1f, 0f, 0f, 100f, 100f, 0f, 0f, 100f, 100f)]         // wide window: height decides the scale
    public void RectTransformPlacesByAnchorsPivotAndCanvasScale(int sw, int sh, float ax, float ay, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var rig = new UiRig(sw, sh);
        var rt = new RectTransform { anchorMin = new(ax, ay), anchorMax = new(ax, ay), pivot = new(px, py), anchoredPosition = new(x, y), sizeDelta = new(w, h) };
        rig.engine.Add(new SceneObject("E") { }, rig.Canvas().transform).AddComponent(rt);
        // Exact equality is possible because the expected numbers are whole or end in a half,
        // which a float holds without rounding.
        Assert.Equal(new RectF(ex, ey, ew, eh), rt.screenRect);
    }

    [Fact]
    public void StretchedChildFollowsItsParentAndScale()
    {
        var rig = new UiRig();
        var panel = rig.Element(rig.Canvas(), 100, 100, 400, 200, "Panel");
        var inner = new RectTransform();
        rig.engine.Add(new SceneObject("Inner"), panel.transform).AddComponent(inner);
        // Stretch(10) insets the child by 10 on each side, so a 400×200 parent leaves 380×180.
        inner.Stretch(10);
        Assert.Equal(new RectF(110, 110, 380, 180), inner.screenRect);
        // The inset is scaled along with the panel: the panel becomes 800×400 at the same corner,
        // the inset becomes 20, and 760×360 is left inside.
        panel.transform.localScale = new Vector3(2, 2, 1);   // grows about its pivot (top-left)
        Assert.Equal(new RectF(120, 120, 760, 360), inner.screenRect);
    }

    [Fact]
    public void LayoutFollowsEveryChangeUpTheChainTheMomentItIsAsked()
    {
        // Layout is kept between questions: each change below must show on the next question,
        // with no frame in between.
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var holder = rig.Element(canvas, 50, 50, 1000, 600, "Holder");
        var panel = rig.Element(canvas, 100, 100, 400, 200, "Panel");
        var p = panel.GetComponent<RectTransform>()!;
        var inner = new RectTransform();
        rig.engine.Add(new SceneObject("Inner"), panel.transform).AddComponent(inner);
        inner.Stretch(10);
        var wide = new SceneObject("Wide");
        // A 640×360 reference in a 1280×720 window gives this canvas a scale of 2, so moving the
        // panel here doubles its pixel numbers.
        wide.AddComponent(new Canvas { referenceResolution = new(640, 360), sortOrder = 1 });
        rig.engine.Add(wide);
        // The steps run in order on one scene and each starts from the state the last one left, so
        // moving or dropping one changes the numbers after it. A banner strip of 72 leaves 648 of
        // 720 px, a scale of 0.9, hence 220 becomes 198. The strip is static and has to end at 0
        // again. In the last step the 400 px wide panel is pulled back from x 1100 to 872.8, which
        // puts the inner rect, 20 px further in, at 892.8.
        var steps = new (string change, Action act, RectF expected)[]
        {
            ("as placed", () => { }, new(110, 110, 380, 180)),
            ("the parent moves", () => p.anchoredPosition = new(200, -50), new(210, 60, 380, 180)),
            ("its own size", () => inner.sizeDelta = new(-40, -40), new(220, 70, 360, 160)),
            ("the window grows", () => { Screen.width = 1920; Screen.height = 1080; }, new(330, 105, 540, 240)),
            ("the window shrinks back", () => { Screen.width = 1280; Screen.height = 720; }, new(220, 70, 360, 160)),
            ("the banner takes a strip", () => SafeFrame.bannerStrip = 72, new(198, 63, 324, 144)),
            ("the strip goes", () => SafeFrame.bannerStrip = 0, new(220, 70, 360, 160)),
            ("the parent is scaled", () => panel.transform.localScale = new(0.5f, 0.5f, 1), new(210, 60, 180, 80)),
            ("and scaled back", () => panel.transform.localScale = Vector3.One, new(220, 70, 360, 160)),
            ("the parent moves under another", () => panel.transform.SetParent(holder.transform, false), new(270, 120, 360, 160)),
            ("the parent moves to a canvas of another scale", () => panel.transform.SetParent(wide.transform, false), new(440, 140, 720, 320)),
            ("that canvas's reference changes", () => wide.GetComponent<Canvas>()!.referenceResolution = new(1280, 720), new(220, 70, 360, 160)),
            ("the parent, kept in frame, hangs over the edge", () => { p.anchoredPosition = new(1100, -50); p.keepInFrame = true; }, new(892.8f, 70, 360, 160)),
        };
        foreach (var (change, act, expected) in steps)
        {
            // Asking before the change makes sure a kept layout exists. Without this read, a
            // change that failed to drop the old layout could go unnoticed, since the rect might
            // be worked out for the first time after it.
            _ = inner.screenRect;
            act();
            var got = inner.screenRect;
            Assert.True(Near(expected, got), $"{change}: expected {expected}, got {got}");
        }
        // Scales such as 0.9 have no exact float form, so the rects are compared within a
        // hundredth of a pixel.
        static bool Near(RectF a, RectF b) => MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.w - b.w) < 0.01f && MathF.Abs(a.h - b.h) < 0.01f;
    }

    [Fact]
    public void RendererDrawsBySortOrderThenHierarchyWithGroupAlpha()
    {
        var rig = new UiRig();
        // The canvas with the higher sortOrder is added first, so insertion order alone would give
        // the wrong drawing order.
        var top = rig.Canvas(sortOrder: 2, name: "Top");
        var bottom = rig.Canvas(sortOrder: 1, name: "Bottom");
        rig.Element(top, 0, 0, 10, 10, "T", new Image { color = new Color(1, 0, 0) });
        var group = new CanvasGroup { alpha = 0.5f };
        var g = rig.Element(bottom, 0, 0, 10, 10, "G", group, new Image { color = new Color(0, 1, 0, 0.8f) });
        rig.Element(g, 0, 0, 50, 10, "GChild", new Label { text = "hi", fontSize = 10 });
        var hidden = rig.Element(bottom, 0, 0, 10, 10, "Hidden", new Image());
        hidden.SetActive(false);
        rig.Element(bottom, 0, 0, 10, 10, "Off", new Image { enabled = false });

        UiRenderer.Draw(rig.engine, rig.painter);
        var calls = rig.painter.calls;
        Assert.Equal(new[] { "rect", "text", "rect" }, calls.Select(c => c.kind));
        // The image's own alpha is multiplied by its group's, 0.8 × 0.5 = 0.4. The child's label
        // inherits the same group and comes out at 0.5. The inactive and the disabled image add no
        // call.
        Assert.Equal(0.4f, calls[0].color.a, 3);
        Assert.Equal(0.5f, calls[1].color.a, 3);
        Assert.Equal(new Color(1, 0, 0), calls[2].color);

        // Fading the group to nothing skips the subtree.
        rig.painter.Clear();
        // The tween only advances with frames, so the rig runs ten to bring alpha to 0 before
        // drawing. What remains is the red rect of the other canvas, which is outside the group.
        Tween.Fade(group, 0f, 0.1f);
        rig.Frame(10);
        UiRenderer.Draw(rig.engine, rig.painter);
        Assert.Single(rig.painter.calls);
    }

    [Fact]
    public void FilledImagesAndClippedListsReachThePainter()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        rig.Element(canvas, 0, 0, 100, 10, "Bar", new Image { imageType = ImageType.Filled, fillAmount = 0.3f, fillMethod = FillMethod.Radial });
        // A fill of 0 leaves nothing to paint, so this image must produce no call at all.
        rig.Element(canvas, 0, 0, 100, 10, "Empty", new Image { imageType = ImageType.Filled, fillAmount = 0f });
        var list = rig.Element(canvas, 0, 100, 200, 200, "List", new ScrollList());
        rig.Element(list, 0, 0, 200, 40, "Item", new Image());
        UiRenderer.Draw(rig.engine, rig.painter);
        // The list's children have to fall between clip and unclip, or the clip would miss them or
        // spill onto later elements.
        Assert.Equal(new[] { "filled", "clip", "rect", "unclip" }, rig.painter.calls.Select(c => c.kind));
        Assert.Equal(new RectF(0, 100, 200, 200), rig.painter.calls[1].rect);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInItsRect()
    {
        // The second argument is width over height. A square in 200×100 is limited by the height
        // and centred with 50 px on either side; a 2:1 sprite in 100×100 is limited by the width,
        // with 25 px above and below.
        var r = Image.Fit(new RectF(0, 0, 200, 100), 1f);
        Assert.Equal(new RectF(50, 0, 100, 100), r);
        Assert.Equal(new RectF(0, 25, 100, 50), Image.Fit(new RectF(0, 0, 100, 100), 2f));
    }

    [Fact]
    public void LabelWrapsAtSpacesAndBreaksLongWords()
    {
        var rig = new UiRig();
        // 10 px text: 5.5 px a character, so 11 characters fit in 60 px.
        var label = new Label { text = "the quick brown fox", fontSize = 10, richText = false };
        rig.Element(rig.Canvas(), 0, 0, 60, 100, "L", label);
        UiRenderer.Draw(rig.engine, rig.painter);
        // A wrapped line may still carry the space it broke at, so trailing blanks are trimmed
        // before the comparison.
        var lines = rig.painter.calls.Where(c => c.kind == "text").Select(c => c.what!.TrimEnd()).ToArray();
        Assert.Equal(new[] { "the quick", "brown fox" }, lines);
        Assert.Equal(2, label.lineCount);

        rig.painter.Clear();
        label.text = "abcdefghijklmnopqrstuvwxyz";
        UiRenderer.Draw(rig.engine, rig.painter);
        // With no space to break at, the word is cut by width: ten characters take 55 px, and an
        // eleventh would need 60.5 px in a 60 px rect.
        Assert.Equal(new[] { "abcdefghij", "klmnopqrst", "uvwxyz" }, rig.painter.calls.Select(c => c.what));

        // Plain mode shows tags as written; rich mode styles and keeps a tagged word whole.
        rig.painter.Clear();
        label.text = "<b>a</b>b";
        UiRenderer.Draw(rig.engine, rig.painter);
        Assert.Equal("<b>a</b>b", rig.painter.calls.Single().what);
        rig.painter.Clear();
        label.richText = true;
        UiRenderer.Draw(rig.engine, rig.painter);
        // Each change of style starts a new text call, so one word arrives as two runs. They must
        // share a line, and the second starts one character width, 5.5 px, after the first.
        Assert.Equal(new[] { "a", "b" }, rig.painter.calls.Select(c => c.what));
        Assert.Equal(rig.painter.calls[0].rect.y, rig.painter.calls[1].rect.y);
        Assert.Equal(5.5f, rig.painter.calls[1].rect.x);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 39f, 44f)]
    [InlineData(TextAlign.LowerRight, 78f, 88f)]
    public void LabelAligns(TextAlign align, float x, float y)
    {
        var rig = new UiRig();
        // "hi" at 10 px: 11 px wide, one line of 12 px, in a 89×100 rect.
        rig.Element(rig.Canvas(), 0, 0, 89, 100, "L", new Label { text = "hi", fontSize = 10, alignment = align, lineSpacing = 1.2f });
        UiRenderer.Draw(rig.engine, rig.painter);
        var c = rig.painter.calls.Single();
        // The free space is 89 - 11 = 78 px across and 100 - 12 = 88 px down; the middle takes
        // half of each, the lower right takes all of it.
        Assert.Equal(x, c.rect.x, 3);
        Assert.Equal(y + 1f, c.rect.y, 3);   // a 10 px run sits centred in its 12 px line
    }

    [Fact]
    public void WorldSpaceCanvasFollowsTheHostsCamera()
    {
        var rig = new UiRig();
        var o = new SceneObject("Bar");
        o.transform.position = new Vector3(2, 1, 0);
        var canvas = new Canvas { renderMode = CanvasRenderMode.WorldSpace, worldUnitsPerUnit = 0.01f };
        // At 0.01 world units per UI unit, this 100×20 rect is 1×0.2 in the world.
        o.AddComponent(new RectTransform { sizeDelta = new(100, 20) });
        o.AddComponent(canvas);
        rig.engine.Add(o);
        rig.Element(o, 0, 0, 50, 20, "Fill", new Image());
        UiRenderer.Draw(rig.engine, rig.painter);
        Assert.Empty(rig.painter.calls);   // no camera yet

        // 64 px per world unit, world origin at the screen centre, y up.
        Canvas.WorldToScreen = p => new Vector2(640 + p.X * 64, 360 - p.Y * 64);
        UiRenderer.Draw(rig.engine, rig.painter);
        var r = rig.painter.calls.Single().rect;
        // The bar's centre (2, 1) maps to (768, 296) and its size to 64×12.8 px, so its top-left
        // is (736, 289.6). The fill starts there and covers half the width, 32 px. Rounding
        // removes float noise from the 0.01 factor.
        Assert.Equal((736f, 289.6f, 32f, 12.8f), (MathF.Round(r.x, 3), MathF.Round(r.y, 3), MathF.Round(r.w, 3), MathF.Round(r.h, 3)));
    }
}
