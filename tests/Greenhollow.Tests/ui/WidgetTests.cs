/*
 * Checks single interface widgets on a WidgetRig, and at the end several of them together in a
 * real zone. A test adds its elements, drives them by frames or taps and then reads the visible
 * state: position, text, active flag or click count. Some tests put a hook into a static member,
 * Image.SpriteAlphaAt or InputField.clipboard, before the step that depends on it.
 */
using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_sliding_panel_replays_its_slide_from_the_closed_place_each_time_it_is_shown()
    {
        var rig = new WidgetRig();
        var slide = new UiTween { ClosePos = new Vector3(0, -400, 0), OpenPos = new Vector3(0, 20, 0), speed = 0.5f };
        var panel = rig.Element(0, 0, 300, 200, "ShopPanel", slide);
        var rect = panel.GetComponent<RectTransform>()!;
        // Read before this test runs a frame: adding the element is enough to put the panel at its
        // closed place.
        Assert.Equal(new Vector2(0, -400), rect.anchoredPosition);
        rig.Frame(15);
        // The range stays 10 px inside both ends (-400 and 20), so a slide that has not begun or
        // is already over fails here.
        Assert.InRange(rect.anchoredPosition.Y, -390f, 10f);
        rig.Frame(30);
        Assert.Equal(new Vector2(0, 20), rect.anchoredPosition);

        panel.SetActive(false);
        // Showing the panel again must move it back at once, as no frame runs before the next
        // check.
        panel.SetActive(true);
        Assert.Equal(new Vector2(0, -400), rect.anchoredPosition);
        rig.Frame(15);
        float midway = rect.anchoredPosition.Y;
        Assert.InRange(midway, -390f, 10f);
        rig.Frame(30);
        Assert.Equal(new Vector2(0, 20), rect.anchoredPosition);
    }

    [Fact]
    public void A_panel_button_toggles_its_panel()
    {
        var rig = new WidgetRig();
        var panel = rig.Element(400, 100, 300, 300, "MapPanel", new Image());
        // Hidden first, so the first tap has to open the panel and the second to close it. The
        // taps at (50, 50) hit the middle of the button, which spans 10 to 90.
        panel.SetActive(false);
        rig.Element(10, 10, 80, 80, "MapButton", new Image(), new Button(), new OpenPanel { Panel = panel });
        rig.Frame();
        rig.Tap(new Vector2(50, 50));
        Assert.True(panel.activeSelf);
        rig.Tap(new Vector2(50, 50));
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void An_irregular_button_ignores_taps_on_its_transparent_corner()
    {
        var rig = new WidgetRig();
        // A round picture: clear outside the circle inscribed in it.
        Image.SpriteAlphaAt = (_, uv) => Vector2.Distance(uv, new Vector2(0.5f, 0.5f)) <= 0.5f ? 1f : 0f;
        int clicks = 0;
        var b = new Button();
        b.onClick.AddListener(() => clicks++);
        rig.Element(100, 100, 100, 100, "PetButton", new Image { sprite = new Sprite { w = 64, h = 64 } }, b, new CreativeButtons());
        rig.Frame();
        // Three pixels in from the corner is uv 0.03 on both axes, about 0.66 from the centre and
        // so outside the 0.5 circle, where alpha is 0.
        rig.Tap(new Vector2(103, 103));
        Assert.Equal(0, clicks);
        // The clear corner must not count as interface either, not merely fail to click.
        Assert.False(EventSystem.IsPointerOverUI());
        rig.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_mirrored_label_follows_its_source_and_empties_when_switched_off()
    {
        var rig = new WidgetRig();
        // Starts with a wrong text, so a mirror that copies nothing is noticed.
        var shadow = new Label { text = "stale" };
        rig.Element(0, 0, 100, 30, "Shadow", shadow);
        var source = new Label { text = "120" };
        var mirror = rig.Element(0, 0, 100, 30, "Coins", source, new DuplicateText { ChildText = shadow });
        rig.Frame();
        Assert.Equal("120", shadow.text);
        source.text = "135";
        rig.Frame();
        Assert.Equal("135", shadow.text);
        mirror.SetActive(false);
        // No frame runs after the switch-off, so the emptying has to happen in SetActive itself.
        Assert.Equal("", shadow.text);
    }

    /// <summary>
    /// Keeps the text in memory, so the test reads back what was copied without the system
    /// clipboard.
    /// </summary>
    sealed class FakeClipboard : IClipboardHook
    {
        public string text = "";
        public string GetText() => text;
        public void SetText(string t) => text = t;
    }

    [Fact]
    public void The_copy_button_puts_the_code_on_the_clipboard()
    {
        var rig = new WidgetRig();
        var clip = new FakeClipboard();
        InputField.clipboard = clip;
        var code = new Label { text = "GH-7Q2K" };
        rig.Element(0, 0, 100, 30, "Code", code);
        var copy = new CopyText { ReferralCode = code };
        rig.Element(0, 40, 100, 30, "CopyButton", new Image(), copy);
        // Called directly and not by a tap, so this covers the copying and not the pointer
        // handling.
        copy.CopyToClipBoard();
        Assert.Equal("GH-7Q2K", clip.text);
    }

    [Fact]
    public void In_the_game_the_round_HUD_buttons_ignore_their_clear_corners_the_level_text_has_its_shadow_and_the_saved_notice_slides_in()
    {
        using var z = new Greenhollow.Tests.Player.ZoneRun(scene: "Zone_01");
        Image.SpriteAlphaAt = (_, uv) => Vector2.Distance(uv, new Vector2(0.5f, 0.5f)) <= 0.5f ? 1f : 0f;
        z.Wait(0.5f);
        var bag = z.Obj("InventoryButton").GetComponent<RectTransform>()!.screenRect;
        z.Run($"tap {bag.x + 3} {bag.y + 3}\nwait 0.3");             // the round button's clear corner
        Assert.False(z.Obj("hud.inventory").activeSelf);
        z.Run($"tap {bag.center.X} {bag.center.Y}\nwait 0.3");
        Assert.True(z.Obj("hud.inventory").activeSelf);
        // Escape closes the inventory first; the experience added then has to bring the level
        // text, read here from its shadow label.
        z.Run("key Escape\nwait 0.3\nadd-exp 32\nwait 0.5");
        Assert.Equal("You reached level 2", z.Obj("LevelTextShadow").GetComponent<Label>()!.text);
        var notice = z.Obj("hud.quick-saved");
        var tween = notice.GetComponent<UiTween>()!;
        // The timing matters: after 0.55 s the notice must still be more than 1 px right of its
        // open place, and 0.3 s later be there to two decimals. A change to the tween's speed or
        // delay can break either check.
        z.Run("click QuickMenuButton\nwait 0.5\nclick QuickSaveButton\nwait 0.55");
        Assert.True(notice.activeSelf);
        Assert.True(notice.GetComponent<RectTransform>()!.anchoredPosition.X > tween.OpenPos.X + 1f, "it comes in from the side");
        z.Run("wait 0.3");
        Assert.Equal(tween.OpenPos.X, notice.GetComponent<RectTransform>()!.anchoredPosition.X, 2);
    }
}
