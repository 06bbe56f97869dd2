/*
 * Opens the fish book by script clicks and reads its entries, its detail view and its labels. Fish
 * are put straight into InventoryItems instead of being caught, so the tests need no bite or
 * strike. Entry finds one kind's entry by object name, and Labels gathers the texts below an
 * object. The last two tests cover how Escape closes the book, both over a running fishing session
 * and away from the pond.
 */
using Greenhollow.Fishing;
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Fishing;

/// The fish book: one entry a kind in the catalogue's order, a question mark until one is held,
/// filled again each time it opens, in the saved language.
public class FishBookTests
{
    static FishInfo Entry(PondRun p, string fish) => p.z.Obj("BookEntry_" + fish).GetComponent<FishInfo>()!;

    [Fact]
    public void A_fish_not_yet_caught_shows_a_question_mark_and_a_catch_shows_on_the_next_opening()
    {
        using var p = new PondRun();
        p.Run("click FishBookButton");
        Assert.True(p.Shown("FishBookCanvas"));
        var carp = Entry(p, "Carp");
        // Kept so the picture can be compared by identity before and after the catch.
        var question = carp.Question_MarkSprite;
        Assert.Same(question, carp.FishImage!.sprite);
        Assert.False(carp.button!.interactable);
        Assert.Equal("", carp.FishCount!.text);
        p.Run("click FishBookCloseButton");
        // The fish are added while the book is closed. `carp` is still the component found on the
        // first opening, so the entry has to be updated in place.
        InventoryItems.instance!.UpdateItems("Carp", 2);
        p.Run("click FishBookButton");
        Assert.NotSame(question, carp.FishImage.sprite);
        Assert.Equal("sprite:items/carp", "sprite:" + carp.FishImage.sprite!.name);
        Assert.True(carp.button.interactable);
        Assert.Equal("2", carp.FishCount.text);
        p.Run("click BookEntry_Carp");
        Assert.True(p.Shown("FishDetail"));
        Assert.Equal("7", p.z.Obj("FishPrice").GetComponent<Label>()!.text);
        Assert.Equal("Mirror Carp", p.z.Obj("FishName").GetComponent<Label>()!.text);
        // Entries follow the catalogue: an entry's place is its fish's index.
        var fishes = ContentLibrary.Current!.GetData<Greenhollow.Core.InventoryItemData>("fishes");
        // This also requires an entry for each fish in the catalogue, since a missing one fails in
        // Entry.
        for (int k = 0; k < fishes.ItemList.Count; k++) Assert.Equal(k, Entry(p, fishes.ItemList[k].Name).FishIndex);
    }

    [Theory]
    [InlineData(0, "Fish book", "Silver Minnow", "Start fishing")]
    [InlineData(1, "Libro de peces", "Piscardo plateado", "Empezar a pescar")]
    [InlineData(2, "Fischbuch", "Silberelritze", "Angeln beginnen")]
    public void The_book_and_the_fishing_buttons_speak_the_saved_language(int language, string title, string minnow, string start)
    {
        using var p = new PondRun(language);
        // An entry can be clicked only once its fish is held, so a minnow is needed before the
        // detail view can show its name.
        InventoryItems.instance!.UpdateItems("Minnow", 1);
        p.Run("click FishBookButton\nclick BookEntry_Minnow");
        Assert.Contains(Labels(p.z.Obj("FishBookPanel")), l => l.text == title);
        Assert.Equal(minnow, p.z.Obj("FishName").GetComponent<Label>()!.text);
        Assert.Equal(start, p.z.Obj("StartFishingText").GetComponent<Label>()!.text);
    }

    /// <summary>
    /// Walks the tree depth first, the object's own label before those of its children, without
    /// asking whether an object is active.
    /// </summary>
    static IEnumerable<Label> Labels(SceneObject o)
    {
        if (o.GetComponent<Label>() is { } l) yield return l;
        foreach (var c in o.transform.Children) foreach (var x in Labels(c.gameObject)) yield return x;
    }

    [Fact]
    public void Esc_closes_the_book_before_it_stops_fishing()
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Run("click FishBookButton\nkey Escape\nwait 0.2");
        Assert.False(p.Shown("FishBookCanvas"));
        // One Escape must close only the topmost thing: the book goes and fishing goes on until
        // the second press.
        Assert.True(p.spot.isFishing);
        p.Run("key Escape\nwait 0.2");
        Assert.False(p.spot.isFishing);
    }

    [Fact]
    public void The_book_opens_from_the_bags_fish_page_anywhere_on_the_farm()
    {
        using var p = new PondRun(walk: false);
        p.Run("click InventoryButton\nwait 0.3\nclick TabFishes\nclick HudFishBookButton\nwait 0.2");
        Assert.True(p.Shown("FishBookCanvas"));
        // The fishing canvas stays hidden, so the book must open without a fishing session behind
        // it.
        Assert.False(p.Shown("FishingCanvas"));
        p.Run("key Escape\nwait 0.2");
        Assert.False(p.Shown("FishBookCanvas"));
    }
}
