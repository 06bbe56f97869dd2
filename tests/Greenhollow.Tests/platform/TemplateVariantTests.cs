/*
 * Loads templates from the game's real content and checks what a variant takes from its base and
 * what it replaces. Most tests create an engine over a ContentLibrary and then inspect the
 * templates themselves, without placing them in a scene. One test builds its own content folder
 * with a small scene, to follow template children and their ids into placed objects. Expected
 * names and numbers come from the content files, so a change there can fail a test with no change
 * in code.
 */
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// Families of templates (plots, pickups, bursts, trees, chests, coin sprays) are one base plus variants that override
/// only what differs; a variant is built as the whole object it used to spell out.
public class TemplateVariantTests
{
    [Fact]
    public void A_plot_variant_keeps_the_base_and_overrides_its_crop()
    {
        var content = new ContentLibrary(TestPaths.Content);
        Bootstrap.CreateEngine(content);
        var corn = content.GetTemplate("Plot_Corn");
        var plant = corn.GetComponent<Plant>()!;
        Assert.Equal(("Plot Corn", "Plant"), (corn.name, corn.tag));
        Assert.Equal(150f, plant.WaitTime);
        Assert.Equal("crops/corn_2", plant.stage1Plant!.name);
        Assert.Equal("terrain/soil_normal", plant.NormalSoil!.name);
        // GetTemplate hands out one shared instance per name, and a reference from one template to
        // another leads to that same instance.
        Assert.Same(content.GetTemplate("Burst_Corn"), plant.PlantHarvested);
        // Inner references point into the variant's own copy, not into the base.
        Assert.Same(corn, plant.cropLand!.gameObject);
        // The crop's sprite sits on a child object, so its parent, not its own object, must be the
        // variant's root.
        Assert.Same(corn, plant.PlantSprite!.gameObject.transform.parent!.gameObject);

        var basePlant = content.GetTemplate("Plot").GetComponent<Plant>()!;
        // Building the variant must not write into the base: were its crop pictures to leak back,
        // other plots would inherit corn.
        Assert.Null(basePlant.stage1Plant);
        Assert.NotSame(basePlant.PlantSprite, plant.PlantSprite);
    }

    /// <summary>
    /// Each row turns on exactly one of the three kind flags, and only the crop gives experience
    /// when gathered.
    /// </summary>
    [Theory]
    [InlineData("Pickup_Stone", "Stone", "items/stone", false, false, true, 0)]
    [InlineData("Pickup_Wood", "Wood", "items/wood", false, true, false, 0)]
    [InlineData("Pickup_Tomato", "Tomato", "items/tomato", true, false, false, 1)]
    public void Pickup_variants_differ_only_in_item_and_kind(string template, string item, string sprite, bool crop, bool forage, bool mine, int exp)
    {
        var content = new ContentLibrary(TestPaths.Content);
        Bootstrap.CreateEngine(content);
        var t = content.GetTemplate(template);
        var c = t.GetComponent<Collectable>()!;
        // The closing 1 is the quantity, which is the same in the three rows, like the layer,
        // collider and scale checked below.
        Assert.Equal((item, crop, forage, mine, exp, 1), (c.ItemName, c.isCrop, c.isForageItem, c.isMineItem, c.ExpFromHarvesting, c.Quantity));
        var sr = t.GetComponent<SpriteRenderer>()!;
        Assert.Equal((sprite, "Effects"), (sr.sprite!.name, sr.sortingLayerName));
        Assert.NotNull(t.GetComponent<CapsuleCollider2D>());
        Assert.Equal(0.5f, t.transform.localScale.X);
    }

    [Theory]
    [InlineData("Burst_Wood", "Pickup_Wood", 3)]
    [InlineData("Burst_Carrot", "Pickup_Carrot", 9)]
    public void Burst_variants_name_their_pickup_and_count(string template, string pickup, int count)
    {
        var content = new ContentLibrary(TestPaths.Content);
        Bootstrap.CreateEngine(content);
        var h = content.GetTemplate(template).GetComponent<HarvestEffect>()!;
        // The burst must point at the shared pickup template itself; an equal copy would not pass.
        Assert.Same(content.GetTemplate(pickup), h.Crop);
        Assert.Equal((count, 0.3f), (h.Count, h.SpawnPosition.Y));
    }

    [Fact]
    public void A_variant_placed_in_a_scene_keeps_its_inner_ids()
    {
        var root = Path.Combine(TestPaths.NewTempDir(), "content");
        // The real templates, art and data are copied beside a scene of the test's own, so the
        // game's content folder is never written to. Only files directly inside each folder are
        // taken.
        foreach (var dir in new[] { "templates", "art", "data" })
            foreach (var f in Directory.GetFiles(Path.Combine(TestPaths.Content, dir)))
            {
                Directory.CreateDirectory(Path.Combine(root, dir));
                File.Copy(f, Path.Combine(root, dir, Path.GetFileName(f)));
            }
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "Plots.json"),
            """
            { "name": "Plots", "build": 3, "objects": [
              { "id": "plot-a", "template": "Plot_Carrot", "position": [2, 1] },
              { "id": "plot-b", "template": "Plot_Carrot", "children": [ { "id": "crop", "position": [0, 1] } ] } ] }
            """);
        var e = Bootstrap.CreateEngine(new ContentLibrary(root));
        e.Scenes!.LoadScene("Plots");
        var plot = e.FindByIdOrName("plot-a")!;
        // A placed child's id is the placed object's id, a dot and its id in the template, so two
        // plots from one template do not clash.
        var crop = e.FindByIdOrName("plot-a.crop")!;
        Assert.Same(plot, crop.transform.parent!.gameObject);
        Assert.Same(crop, plot.GetComponent<Plant>()!.PlantSprite!.gameObject);
        Assert.Equal("crops/carrot_2", plot.GetComponent<Plant>()!.stage1Plant!.name);

        // A child named by its id in the template is that child, moved; nothing is added.
        var b = e.FindByIdOrName("plot-b")!;
        Assert.Equal(2, b.transform.Children.Count());     // the crop and the ripe marker, as in the template
        // The scene gives two numbers for the position; the third, z, becomes 0.
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), e.FindByIdOrName("plot-b.crop")!.transform.localPosition);
        // The crop of plot-a still has the template's height, so moving plot-b's crop changed
        // neither the template nor its other copy.
        Assert.Equal(-0.35f, crop.transform.localPosition.Y);
    }

    [Fact]
    public void Tree_variants_override_the_pictures_of_the_base_children()
    {
        var content = new ContentLibrary(TestPaths.Content);
        Bootstrap.CreateEngine(content);
        // Inside a template the child's id has no prefix. Single throws if the id is missing or
        // doubled, and a child without a sprite reads as "none".
        string Look(string template, string child) =>
            content.GetTemplate(template).transform.Children.Select(c => c.gameObject).Single(o => o.sceneId == child).GetComponent<SpriteRenderer>()!.sprite?.name ?? "none";
        Assert.Equal(("trees/pine", "trees/pine_stump"), (Look("Pine", "standing"), Look("Pine", "stump")));
        Assert.Equal(("trees/oak", "none"), (Look("Oak", "standing"), Look("Tree", "standing")));
        // Equal counts show that the variant changed the base's children by id; had an id not
        // matched, a child would have been added.
        Assert.Equal(content.GetTemplate("Tree").transform.Children.Count, content.GetTemplate("Pine").transform.Children.Count);
        // The stump has a picture but starts inactive, so a fresh pine shows only its standing
        // tree.
        Assert.False(content.GetTemplate("Pine").transform.Children.Single(c => c.gameObject.sceneId == "stump").gameObject.activeSelf);
        Assert.Equal(12, content.GetTemplate("CoinSpray12").transform.Children.Count);
    }
}
