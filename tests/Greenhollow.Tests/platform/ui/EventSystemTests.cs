/*
 * Sends simulated taps, keys and pad buttons through UiRig and checks who receives them: the
 * topmost button, a covered one, or the world behind the UI. Tests place elements by x, y, width
 * and height, hook counters or string logs to their events, act, and compare. Tap is a press and
 * release at one spot; the halves are sent apart where the difference matters. WorldTapProbe
 * counts what gets through to the world, and ShopProbe records calls that buttons make by method
 * name.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Ui;

public class EventSystemTests
{
    [Fact]
    public void TopMostButtonWins_LaterSiblingAndHigherCanvas()
    {
        var rig = new UiRig();
        var low = rig.Canvas(sortOrder: 5);
        // Under spans x 100 to 300, Over 150 to 350 and Top 280 to 480. So x = 120 hits Under
        // alone, 200 hits Under and Over, and 320 hits Over and Top.
        var under = rig.Button(low, 100, 100, 200, 100, "Under");
        var over = rig.Button(low, 150, 120, 200, 100, "Over");
        // A canvas enabled earlier but sorted higher is on top of `low`.
        var high = rig.Canvas(sortOrder: 9);
        var top = rig.Button(high, 280, 100, 200, 100, "Top");
        // First in sibling order would put this canvas underneath, so its sort order of 9 against
        // 5 has to be what brings it to the front.
        high.transform.SetAsFirstSibling();
        var clicks = new List<string>();
        under.onClick.AddListener(() => clicks.Add("under"));
        over.onClick.AddListener(() => clicks.Add("over"));
        top.onClick.AddListener(() => clicks.Add("top"));

        rig.Tap(120, 110);   // only the lower button
        rig.Tap(200, 150);   // both siblings: the later one
        rig.Tap(320, 150);   // sibling and the higher canvas
        Assert.Equal(new[] { "under", "over", "top" }, clicks);

        // A child draws over its parent and takes the tap first.
        var child = new Button();
        // Positions are relative to the parent: (10, 10) inside Over is (160, 130) on screen, so
        // the tap at (165, 135) lands on the child.
        rig.Element(over.gameObject, 10, 10, 20, 20, "Child", new Image(), child);
        child.onClick.AddListener(() => clicks.Add("child"));
        rig.Tap(165, 135);
        Assert.Equal("child", clicks[^1]);
    }

    [Fact]
    public void ConsumedTapNeverReachesTheWorld_EvenWhenTheButtonClosesItsPanel()
    {
        var rig = new UiRig();
        var probe = rig.engine.Add(new SceneObject("World")).AddComponent<WorldTapProbe>();
        var canvas = rig.Canvas();
        var panel = rig.Element(canvas, 0, 0, 400, 400, "Panel", new Image());
        var close = rig.Button(panel, 10, 10, 80, 40, "Close");
        close.onClick.AddListener(() => panel.SetActive(false));

        // The click hides the panel under the pointer, yet the rest of that tap must not fall
        // through to the world.
        rig.Tap(20, 20);
        Assert.False(panel.activeSelf);
        Assert.Equal((0, 0), (probe.presses, probe.releases));

        // A raycast-target image with no button also blocks, and open world still gets taps.
        panel.SetActive(true);
        rig.Tap(300, 300);
        rig.Tap(900, 500);
        Assert.Equal((1, 1), (probe.presses, probe.releases));

        // A press on the world that is released over the UI: the release is the UI's.
        rig.Press(900, 500);
        rig.Release(300, 300);
        // The world counted the press but not the release, so world code cannot rely on getting a
        // release for each press.
        Assert.Equal((2, 1), (probe.presses, probe.releases));

        // An image that is not a raycast target lets taps through.
        panel.GetComponent<Image>()!.raycastTarget = false;
        rig.Tap(300, 300);
        Assert.Equal((3, 2), (probe.presses, probe.releases));
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameButton()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var a = rig.Button(canvas, 0, 0, 100, 100, "A");
        var b = rig.Button(canvas, 200, 0, 100, 100, "B");
        int ca = 0, cb = 0, downs = 0, ups = 0;
        a.onClick.AddListener(() => ca++);
        b.onClick.AddListener(() => cb++);
        a.onPointerDown.AddListener(() => downs++);
        a.onPointerUp.AddListener(() => ups++);

        rig.Press(50, 50);
        Assert.True(a.isPressed);
        rig.Release(250, 50);
        // No click on either button, but A still gets its pointer-up although the pointer was
        // released over B.
        Assert.Equal((0, 0, 1, 1), (ca, cb, downs, ups));
        rig.Press(50, 50);
        rig.Move(60, 60); rig.Frame();   // a wobble inside the button is still a click
        rig.Release(60, 60);
        Assert.Equal((1, 0), (ca, cb));
    }

    [Fact]
    public void ListenersAddedAndRemovedAtRunTime()
    {
        var rig = new UiRig();
        var btn = rig.Button(rig.Canvas(), 0, 0, 100, 100);
        var log = new List<string>();
        // Kept in a variable so that RemoveListener gets the same delegate that was added.
        Action second = () => log.Add("second");
        btn.onClick.AddListener(() =>
        {
            log.Add("first");
            // Added while firing: runs from the next click on.
            btn.onClick.AddListener(second);
        });
        btn.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        btn.onClick.AddListener(() => log.Add("third"));

        rig.Tap(50, 50);
        // The running click neither picks up the listener added during it nor stops at the one
        // that throws; the exception is counted and "third" still runs.
        Assert.Equal(new[] { "first", "third" }, log);
        Assert.Equal(1, rig.engine.ExceptionCount);

        log.Clear();
        rig.Tap(50, 50);
        // One copy of `second` runs, added by the first tap; this tap adds another for the next.
        Assert.Equal(new[] { "first", "third", "second" }, log);

        // Two copies of `second` are on now; removing takes one off per call.
        log.Clear();
        btn.onClick.RemoveListener(second);
        btn.onClick.RemoveListener(second);
        // Both copies are gone by now, so this call finds nothing and must do so without an error.
        btn.onClick.RemoveListener(second);
        rig.Tap(50, 50);
        Assert.Equal(new[] { "first", "third" }, log);

        log.Clear();
        // The tap before this added `second` once more, so the count of zero covers listeners
        // added at run time too.
        btn.onClick.RemoveAllListeners();
        rig.Tap(50, 50);
        Assert.Empty(log);
        Assert.Equal(0, btn.onClick.ListenerCount);
    }

    /// <summary>
    /// Each name must match a case in the test's switch; an unmatched one would leave the button
    /// enabled and fail the test.
    /// </summary>
    public static TheoryData<string> DisabledWays => new() { "interactable", "group", "component" };

    [Theory]
    [MemberData(nameof(DisabledWays))]
    public void DisabledButtonDoesNothingButStillCoversTheWorld(string how)
    {
        var rig = new UiRig();
        var probe = rig.engine.Add(new SceneObject("World")).AddComponent<WorldTapProbe>();
        var canvas = rig.Canvas();
        var group = new CanvasGroup();
        var holder = rig.Element(canvas, 0, 0, 300, 300, "Holder", group);
        var btn = rig.Button(holder, 0, 0, 100, 100);
        int clicks = 0, downs = 0;
        btn.onClick.AddListener(() => clicks++);
        btn.onPointerDown.AddListener(() => downs++);
        switch (how)
        {
            case "interactable": btn.interactable = false; break;
            case "group": group.interactable = false; break;
            case "component": btn.enabled = false; break;
        }

        rig.Tap(50, 50);
        // Pressing from code must respect the disabled state as well, not just pointer input.
        btn.Press();
        Assert.Equal((0, 0), (clicks, downs));
        Assert.Equal((0, 0), (probe.presses, probe.releases));
        // The tint is read after a frame has run, and the three ways of disabling must end in the
        // same colour.
        rig.Frame();
        Assert.Equal(btn.disabledColor, btn.targetGraphic!.stateTint);
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsTapsThrough()
    {
        var rig = new UiRig();
        var probe = rig.engine.Add(new SceneObject("World")).AddComponent<WorldTapProbe>();
        var canvas = rig.Canvas();
        var behind = rig.Button(canvas, 0, 0, 200, 200, "Behind");
        // Front is the later sibling and would normally win, but its group lets the tap through to
        // Behind, which then keeps it from the world.
        var hud = rig.Element(canvas, 0, 0, 200, 200, "Hud", new CanvasGroup { blocksRaycasts = false });
        var front = rig.Button(hud, 0, 0, 200, 200, "Front");
        int b = 0, f = 0;
        behind.onClick.AddListener(() => b++);
        front.onClick.AddListener(() => f++);
        rig.Tap(100, 100);
        Assert.Equal((1, 0), (b, f));
        Assert.Equal(0, probe.presses);
    }

    [Fact]
    public void KeyboardAndGamepadMoveBetweenButtonsAndPressThem()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var play = rig.Button(canvas, 500, 100, 200, 60, "Play");
        var options = rig.Button(canvas, 500, 200, 200, 60, "Options");
        var quit = rig.Button(canvas, 500, 300, 200, 60, "Quit");
        var covered = rig.Button(canvas, 900, 100, 100, 60, "Covered");
        // Cover spans x 880 to 1080 and y 80 to 280, hiding the whole Covered button, so keyboard
        // and pad must pass over it.
        rig.Element(canvas, 880, 80, 200, 200, "Cover", new Image());
        var pressed = new List<string>();
        foreach (var b in new[] { play, options, quit, covered }) { var n = b.name; b.onClick.AddListener(() => pressed.Add(n)); }
        int cancels = 0;
        rig.events.onCancel.AddListener(() => cancels++);

        // Arrows walk the player while nothing is selected.
        rig.Key(Key.Down);
        Assert.Null(rig.events.selected);
        rig.Key(Key.Tab);
        Assert.Same(play, rig.events.selected);
        // Down moves from Play to Options, Enter presses it, and Tab goes on to Quit.
        rig.Key(Key.Down);
        rig.Key(Key.Enter);
        rig.Key(Key.Tab);
        Assert.Same(quit, rig.events.selected);
        rig.Key(Key.Tab);   // wraps, and skips the covered button
        Assert.Same(play, rig.events.selected);
        // Cancel drops the selection and also fires onCancel, the first of the two cancels counted
        // below.
        rig.Key(Key.Escape);
        Assert.Null(rig.events.selected);

        // Unlike the arrow key, the pad selects Play from nothing. The second press moves to
        // Options, A presses it and B is the second cancel.
        rig.Pad(GamepadButton.DPadDown);   // the pad selects the first one
        rig.Pad(GamepadButton.DPadDown);
        rig.Pad(GamepadButton.A);
        rig.Pad(GamepadButton.B);
        Assert.Equal(new[] { "Options", "Options" }, pressed);
        Assert.Equal(2, cancels);
    }

    [Fact]
    public void DataBoundListenerCallsTheNamedMethodWithItsArgument()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var shop = rig.engine.Add(new SceneObject("Shop")).AddComponent<ShopProbe>();
        // The argument is stored as text and converted to the method's parameter type: "3" reaches
        // Buy as an int, while Say gets its string as it is.
        var buy = new Button { onClickTarget = shop, onClickMethod = nameof(ShopProbe.Buy), onClickArgument = "3" };
        rig.Element(canvas, 0, 0, 100, 100, "Buy", new Image(), buy);
        var open = new Button { onClickTarget = shop, onClickMethod = nameof(ShopProbe.Open) };
        rig.Element(canvas, 200, 0, 100, 100, "Open", new Image(), open);
        var say = new Button { onClickTarget = shop, onClickMethod = nameof(ShopProbe.Say), onClickArgument = "hi" };
        rig.Element(canvas, 400, 0, 100, 100, "Say", new Image(), say);

        rig.Tap(50, 50);
        rig.Tap(250, 50);
        rig.Tap(450, 50);
        Assert.Equal(new[] { "buy 3", "open", "say hi" }, shop.calls);

        var bad = new Button { onClickTarget = shop, onClickMethod = "Nope" };
        int before = rig.engine.ExceptionCount;
        // Adding the button is enough to report the bad name; no tap is needed for the exception
        // to be counted.
        rig.Element(canvas, 600, 0, 100, 100, "Bad", new Image(), bad);
        Assert.Equal(before + 1, rig.engine.ExceptionCount);
        Assert.Contains("no public method 'Nope'", rig.engine.LastException!.Message);
    }

    [Fact]
    public void ButtonTintFollowsHoverAndPress()
    {
        var rig = new UiRig();
        var btn = rig.Button(rig.Canvas(), 0, 0, 100, 100);
        // The pointer starts off the button, so the normal colour is seen before hovering. Moves
        // are followed by a frame before the tint is read; the press below is checked straight
        // away.
        rig.Move(500, 500); rig.Frame();
        Assert.Equal(btn.normalColor, btn.targetGraphic!.stateTint);
        rig.Move(50, 50); rig.Frame();
        Assert.Equal(btn.highlightedColor, btn.targetGraphic.stateTint);
        rig.Press(50, 50);
        Assert.Equal(btn.pressedColor, btn.targetGraphic.stateTint);
    }
}

/// <summary>
/// Target for buttons bound by method name. Its methods must stay public to be found, and between
/// them they cover an int argument, no argument and a string.
/// </summary>
public sealed class ShopProbe : Behaviour
{
    public readonly List<string> calls = new();
    public void Buy(int n) => calls.Add($"buy {n}");
    public void Open() => calls.Add("open");
    public void Say(string s) => calls.Add($"say {s}");
}
