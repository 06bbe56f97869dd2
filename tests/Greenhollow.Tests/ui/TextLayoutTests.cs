/*
 * Checks text placement by drawing a scene into a recording HeadlessPainter and comparing the
 * recorded rectangles with the screen rectangles of the objects they belong to. The last test
 * draws nothing: it calls a bin tile's methods directly and looks at its preview image.
 */
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// Text and layout faults a fresh look found: counts inside their slots, the caret of an empty
/// field inside its box, no second copy of the typed name, no blank preview in the bin.
public class TextLayoutTests
{
    [Fact]
    public void The_caret_of_an_empty_name_field_sits_inside_the_box_and_the_name_shows_once()
    {
        using var z = new ZoneRun(scene: "Start");
        z.Run("click NewGameButton");
        var field = z.engine.FindByIdOrName("NameField")!.GetComponent<InputField>()!;
        // The caret is switched on by hand, so the drawing below does not depend on whether it
        // happens to be showing at that moment.
        field.textComponent!.caretVisible = true;
        field.textComponent.caretIndex = 0;
        var p = new HeadlessPainter { record = true };
        UiRenderer.Draw(z.engine, p);
        var box = field.rectTransform.screenRect;
        var ink = field.textComponent.color;
        // The caret has no name in the recording, so it is recognised as a rectangle at most 4
        // wide in the text's own colour. Single throws if none or several match.
        var caret = p.calls.Single(c => c.kind == "rect" && c.rect.w <= 4f && c.color == ink);
        Assert.True(caret.rect.y >= box.y && caret.rect.yMax <= box.yMax, $"caret {caret.rect} in box {box}");

        z.Run("type Ada");
        UiRenderer.Draw(z.engine, p = new HeadlessPainter { record = true });
        Assert.Single(p.calls, c => c.kind == "text" && c.what == "Ada");
    }

    [Fact]
    public void A_four_digit_count_stays_inside_its_slot()
    {
        using var z = new ZoneRun();
        // The count is set before the inventory is opened, so the slot has to show it on opening.
        Greenhollow.Trade.InventoryItems.instance!.UpdateItems("Wood", 1234);
        z.Run("key I\nwait 0.4");
        var p = new HeadlessPainter { record = true };
        UiRenderer.Draw(z.engine, p);
        var slot = z.Obj("hud.inventory.slot-wood").GetComponent<RectTransform>()!.screenRect;
        var count = p.calls.Single(c => c.kind == "text" && c.what == "1234");
        // Inside the slot's frame (its border is a few pixels wide).
        Assert.True(count.rect.xMax <= slot.xMax - 4f && count.rect.yMax <= slot.yMax - 2f, $"count {count.rect} in slot {slot}");
    }

    [Fact]
    public void The_bins_preview_is_no_blank_square_before_a_tile_is_chosen()
    {
        using var session = new GameSession(TestPaths.Content, StoragePaths.Default(TestPaths.NewTempDir()), 1, new DateTime(2026, 3, 1, 8, 0, 0), loadStartScene: false);
        var runner = new ScriptRunner(session);
        Assert.True(runner.Run("scene Zone_01\nwait 0.5\nwalk-to 3 1.2\ntap\nwait 0.5\nexpect object BinMenu active == true").Passed);
        var tile = session.Engine.FindObjectsOfType<Greenhollow.Trade.ResourceToSell>(true).First();
        var preview = tile.SelectedResourceImage!;
        // The sprite is cleared and Start called by hand to bring about the state before any
        // choice: Start must then disable the image, and SelectResource must give it a sprite and
        // enable it again.
        preview.sprite = null;
        tile.Start();
        Assert.False(preview.enabled);
        tile.SelectResource();
        Assert.True(preview.enabled);
        Assert.NotNull(preview.sprite);
    }
}
