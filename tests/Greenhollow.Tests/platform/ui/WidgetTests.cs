/*
 * Drives input fields, toggles, sliders, scroll lists and the floating joystick the way a player
 * would, through scripted pointer, keys, typed text and wheel. UiRig writes the input state and
 * its Press, Release, Tap and Key helpers run the frames in which the widgets react; after a bare
 * Move, Type or wheel change the test must call Frame itself. Each test then compares the widget's
 * state with the events its listeners collected in a list, which also shows when an action must
 * raise none. Positions are plain pixels because the default window gives the canvas a scale of 1.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Ui;

public class WidgetTests
{
    /// <summary>
    /// Keeps the clipboard in a plain field, so a paste has known content and does not depend on
    /// the machine's own clipboard.
    /// </summary>
    sealed class FakeClipboard : IClipboardHook
    {
        public string text = "";
        public string GetText() => text;
        public void SetText(string t) => text = t;
    }

    [Fact]
    public void InputFieldTypesEditsPastesAndEnds()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var label = new Label();
        var placeholder = new Label { text = "Your e-mail" };
        var field = new InputField { textComponent = label, placeholder = placeholder, characterLimit = 8 };
        var fo = rig.Element(canvas, 0, 0, 300, 40, "Field", new Image(), field);
        rig.Element(fo, 0, 0, 300, 40, "Text", label);
        rig.Element(fo, 0, 0, 300, 40, "Hint", placeholder);
        var changes = new List<string>();
        var ends = new List<string>();
        // Both lists record the full text at each event, so they show the order of the edits as
        // well as any event too many.
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        var clip = new FakeClipboard { text = "xy\nzwvut" };
        InputField.clipboard = clip;
        rig.input.Type("ignored");   // not focused yet
        rig.Frame();
        Assert.Equal("", field.text);
        Assert.True(placeholder.enabled);

        rig.Tap(10, 10);
        Assert.True(field.isFocused);
        rig.input.Type("abc");
        rig.Frame();
        // The caret stands after the c, so one step left puts it between b and c, and Backspace
        // takes the b and leaves the caret at 1.
        rig.Key(Key.Left);
        rig.Key(Key.Backspace);   // removes the b
        Assert.Equal(("ac", 1), (field.text, field.caretPosition));
        // Key holds just the key it is given, so Control is held by hand around it and taken out
        // again afterwards; otherwise later keys would still be read with Control down.
        rig.input.State.keysHeld.Add(Key.LeftControl);
        rig.Key(Key.V);           // newline dropped, cut at the limit
        rig.input.State.keysHeld.Remove(Key.LeftControl);
        // With two of eight characters used there is room for six: xyzwvu goes in at the caret,
        // between a and c, and the t is lost.
        Assert.Equal("axyzwvuc", field.text);
        rig.input.Type("more");
        rig.Frame();
        Assert.Equal("axyzwvuc", field.text);
        Assert.False(placeholder.enabled);
        Assert.Equal("axyzwvuc", label.text);

        rig.Key(Key.Enter);
        Assert.False(field.isFocused);
        // Typing into the full field changed nothing, so it must not appear here as a fourth
        // event.
        Assert.Equal(new[] { "abc", "ac", "axyzwvuc" }, changes);
        Assert.Equal(new[] { "axyzwvuc" }, ends);

        // A press elsewhere ends an edit too.
        rig.Tap(10, 10);
        rig.Tap(900, 600);
        // An edit that changed no text still reports its end, which makes this the second one.
        Assert.Equal(2, ends.Count);
    }

    // An emoji of several code points (a farmer: woman, joiner, sheaf) or a letter with its
    // accent is one character: Backspace, Delete and the arrows take or pass it whole, and the
    // limit counts it once.
    [Fact]
    public void InputFieldEditsWholeCharactersAndItsLimitCountsThem()
    {
        const string farmer = "\U0001F469\u200D\U0001F33E", accented = "e\u0301";
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var field = new InputField { textComponent = new Label(), characterLimit = 4 };
        rig.Element(canvas, 0, 0, 300, 40, "Field", new Image(), field);
        rig.Tap(10, 10);
        rig.input.Type("a" + farmer + accented);
        rig.Frame();
        rig.Key(Key.Backspace);
        Assert.Equal("a" + farmer, field.text);
        rig.Key(Key.Backspace);
        Assert.Equal("a", field.text);
        // The field holds just the a at this point, so the farmer, the accented e and the b fill
        // it up to 4.
        rig.input.Type(farmer + accented + "bc");      // four characters in all: the c is cut
        rig.Frame();
        Assert.Equal("a" + farmer + accented + "b", field.text);
        rig.Key(Key.Home);
        rig.Key(Key.Right);
        rig.Key(Key.Delete);
        // Delete removes the farmer, five UTF-16 units long, in one go, and the caret stays at 1.
        Assert.Equal(("a" + accented + "b", 1), (field.text, field.caretPosition));
        rig.Key(Key.Right);
        // The caret counts UTF-16 units, unlike the limit: passing the accented letter moves it by
        // 2, from 1 to 3.
        Assert.Equal(1 + accented.Length, field.caretPosition);
    }

    [Fact]
    public void TogglesFlipAndGroupsKeepOneOn()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var group = rig.engine.Add(new SceneObject("Group")).AddComponent<ToggleGroup>();
        var a = new Toggle { group = group, startOn = true };
        var b = new Toggle { group = group };
        rig.Element(canvas, 0, 0, 50, 50, "A", new Image(), a);
        rig.Element(canvas, 100, 0, 50, 50, "B", new Image(), b);
        var seen = new List<string>();
        // The listeners join after both toggles are placed, so the list holds what the taps cause.
        a.onValueChanged.AddListener(v => seen.Add($"a{v}"));
        b.onValueChanged.AddListener(v => seen.Add($"b{v}"));

        rig.Tap(125, 25);
        Assert.Equal((false, true), (a.isOn, b.isOn));
        rig.Tap(125, 25);   // the last one on cannot be switched off by a tap
        Assert.True(b.isOn);
        // The old toggle reports off before the new one reports on, and the second tap on b adds
        // nothing.
        Assert.Equal(new[] { "aFalse", "bTrue" }, seen);
        b.SetIsOnWithoutNotify(false);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void SliderDragsClampsAndMovesWithKeys()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var fill = new RectTransform();
        var slider = new Slider { minValue = 0, maxValue = 10, wholeNumbers = true, startValue = 5, fillRect = fill };
        var so = rig.Element(canvas, 100, 100, 200, 20, "Slider", new Image(), slider);
        rig.engine.Add(new SceneObject("Fill"), so.transform).AddComponent(fill);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        Assert.Equal(5, slider.value);

        // The slider spans x 100 to 300, so 160 is 60 / 200 = 0.3 of the way, which is 3 on a 0 to
        // 10 range.
        rig.Press(160, 110);         // 30 % along
        rig.Move(400, 110); rig.Frame();   // past the end: clamped
        rig.Release(400, 110);
        // The release happens where the last move ended and the value is already 10, so it raises
        // no further event.
        Assert.Equal(new float[] { 3, 10 }, values);
        Assert.Equal(1f, fill.anchorMax.X);

        // Arrow keys go to the selected widget; one press moves a whole-number slider by 1.
        rig.events.Select(slider);
        rig.Key(Key.Left);
        Assert.Equal(9, slider.value);
        // NaN passes through ordinary comparisons as false, so it needs handling of its own; the
        // slider falls back to its minimum.
        slider.value = float.NaN;
        Assert.Equal(0, slider.value);
    }

    [Fact]
    public void ScrollListScrollsClipsAndTurnsADragIntoAScroll()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var list = new ScrollList { layoutChildren = true, spacing = 0, padding = 0, scrollSensitivity = 50 };
        var view = rig.Element(canvas, 0, 0, 200, 200, "List", new Image(), list);
        // Anchored across the top edge, the content takes the viewport's width with a size delta
        // of 0, and its height is left to the list.
        var content = new RectTransform { anchorMin = new(0, 1), anchorMax = new(1, 1), pivot = new(0.5f, 1), sizeDelta = new(0, 0) };
        var co = rig.engine.Add(new SceneObject("Content"), view.transform);
        co.AddComponent(content);
        list.content = content;
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // A copy per pass is needed because the lambdas would otherwise share i, which is 10
            // by the time a click arrives.
            int n = i;
            rig.Button(co, 0, 0, 200, 100, $"Item{i}").onClick.AddListener(() => clicks.Add(n));
        }
        // The buttons are all placed at 0, 0; the list stacks them and sizes the content during a
        // frame. Ten items of 100 make 1000, and less the 200 px viewport that leaves 800 to
        // scroll.
        rig.Frame();
        Assert.Equal(1000, content.sizeDelta.Y);
        Assert.Equal(800, list.maxOffset);

        // Item 2 lies below the viewport: a tap there is not the item's.
        rig.Tap(100, 250);
        Assert.Empty(clicks);

        rig.Move(100, 100);
        // The scripted wheel keeps its value until changed, so it is set back to 0 after one
        // frame. Two notches at a sensitivity of 50 scroll by 100.
        rig.input.State.wheel = -2; rig.Frame(); rig.input.State.wheel = 0; rig.Frame();
        Assert.Equal(100, list.offset);
        // With an offset of 100, y 150 is 250 px down the content, inside item 2, which covers 200
        // to 300.
        rig.Tap(100, 150);
        Assert.Equal(new[] { 2 }, clicks);

        // A drag that starts on an item scrolls and does not click it.
        rig.Press(100, 150);
        rig.Move(100, 100); rig.Frame();
        rig.Move(100, 50); rig.Frame();
        rig.Release(100, 50);
        // The pointer went up 100 px in all, which adds to the earlier offset of 100.
        Assert.Equal(200, list.offset);
        Assert.Single(clicks);

        // This would scroll up by 2000, far past the start, so the offset stops at 0, where the
        // normalized position is 1.
        rig.input.State.wheel = 40; rig.Frame(); rig.input.State.wheel = 0; rig.Frame();
        Assert.Equal(0, list.offset);
        Assert.Equal(1f, list.verticalNormalizedPosition);
    }

    [Fact]
    public void FloatingJoystickAppearsWhereTouchedAndFeedsTheInput()
    {
        var rig = new UiRig();
        var probe = rig.engine.Add(new SceneObject("World")).AddComponent<WorldTapProbe>();
        var canvas = rig.Canvas();
        var bg = new RectTransform { sizeDelta = new(100, 100) };
        var knob = new RectTransform { sizeDelta = new(40, 40) };
        var stick = new FloatingJoystick { background = bg, handle = knob, deadZone = 0.2f, snapY = true };
        // The image is fully clear, yet the area still takes touches; it covers the left half of
        // the 1280 px window.
        var area = rig.Element(canvas, 0, 0, 640, 720, "Area", new Image { color = Color.clear }, stick);
        var bo = rig.engine.Add(new SceneObject("Bg"), area.transform);
        bo.AddComponent(bg);
        rig.engine.Add(new SceneObject("Knob"), bo.transform).AddComponent(knob);
        rig.Frame();
        Assert.False(bo.activeSelf);

        // A tap that never moves is the world's (a tree under the left thumb).
        rig.Tap(200, 300);
        Assert.Equal((1, 1), (probe.presses, probe.releases));

        rig.Press(200, 300);
        Assert.True(bo.activeSelf);
        Assert.Equal(new RectF(150, 250, 100, 100), bg.screenRect);
        // Travel is divided by the background's half size of 50: 30 / 50 = 0.6 and 20 / 50 = 0.4.
        // snapY then turns the 0.4 into a full 1.
        rig.Move(230, 280); rig.Frame();     // right 0.6, up 0.4
        Assert.Equal(0.6f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical);
        Assert.Equal(new Vector2(0.6f, 1f), rig.engine.Input.joystick);
        rig.Move(400, 300); rig.Frame();     // clamped to the rim
        Assert.Equal(1f, stick.Horizontal, 3);
        Assert.Equal(new Vector2(50, 0), knob.anchoredPosition);
        // 3 / 50 = 0.06 is under the dead zone of 0.2, so the direction is zero although the
        // finger is still down.
        rig.Move(203, 300); rig.Frame();     // inside the dead zone
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The walk's release is the stick's, not a world tap.
        rig.Release(203, 300);
        // The press was counted before any movement made the touch the stick's, so presses goes up
        // and releases does not.
        Assert.Equal((2, 1), (probe.presses, probe.releases));
        Assert.Equal(Vector2.Zero, rig.engine.Input.joystick);
        Assert.False(bo.activeSelf);

        // A tap on the right half is outside the area.
        rig.Tap(900, 300);
        Assert.Equal((3, 2), (probe.presses, probe.releases));
    }
}
