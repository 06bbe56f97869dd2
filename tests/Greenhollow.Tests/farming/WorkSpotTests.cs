using System.Numerics;
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Farming;

/// The character works beside what it works on, drawn in front of it, and a tree's or rock's
/// health bar stays clear of the character and goes with it.
public class WorkSpotTests
{
    // The picture as it stands (no sway or shake), in world units.
    static (Vector2 min, Vector2 max) Rest(SpriteRenderer r)
    {
        Assert.True(r.TryMakeDraw(out var d));
        var p = d.sprite.pivot;
        var min = d.position - d.size * new Vector2(d.flipX ? 1f - p.X : p.X, p.Y);
        return (min, min + d.size);
    }

    static bool Inside(Vector2 p, (Vector2 min, Vector2 max) b) => p.X > b.min.X && p.X < b.max.X && p.Y > b.min.Y && p.Y < b.max.Y;

    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b)
        => a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    static int DrawIndex(ZoneRun z, SpriteRenderer r)
    {
        Assert.True(r.TryMakeDraw(out var mine));
        var list = new List<SpriteDraw>();
        z.engine.GetSystem<RenderWorld>()!.BuildDrawList(new Vector2(-100, -100), new Vector2(100, 100), list);
        int i = list.FindIndex(d => d.seq == mine.seq);
        Assert.True(i >= 0, $"{r.gameObject.name} is not drawn");
        return i;
    }

    [Theory]
    [InlineData("tree-0", "walk-to 5.2 5")]
    [InlineData("rock-0", "walk-to 5.3 -3.9")]
    [InlineData("chest-0", "walk-to 3 5.3")]
    [InlineData("plot-carrot-0", "walk-to -5 4.8")]
    public void The_character_stops_beside_what_it_works_and_is_drawn_in_front_of_it(string id, string walk)
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var target = z.Obj(id);
        // The plot's own picture, or the first child's (the standing tree or rock, the chest).
        var look = target.GetComponent<SpriteRenderer>() ?? target.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!;
        var me = z.player.GetComponent<SpriteRenderer>()!;
        z.Run(walk);
        z.Run("tap");
        z.Wait(0.6f);

        // The work was done from there.
        if (target.GetComponent<TreeWood>() is { } wood) Assert.True(wood.CurrentHealth < wood.maxHealth);
        if (target.GetComponent<TreasureChest>() is { } chest) Assert.True(chest.isOpened);
        if (target.GetComponent<Plant>() is { } plant) { z.Wait(1f); Assert.True(plant.isDigged); }

        Assert.False(Inside(z.Pos, Rest(look)), $"the character stands at {z.Pos} on {id} {Rest(look)}");
        // An opened chest is gone from the frame after its opening: nothing left to cover.
        if (look.gameObject.activeInHierarchy) Assert.True(DrawIndex(z, me) > DrawIndex(z, look), $"{id} is drawn over the character");
    }

    [Theory]
    [InlineData("tree-0", "walk-to 5.2 5")]
    [InlineData("rock-0", "walk-to 5.3 -3.9")]
    public void The_health_bar_clears_the_character_and_goes_when_it_leaves_or_the_target_falls(string id, string walk)
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var wood = z.Obj(id).GetComponent<TreeWood>()!;
        var bar = wood.HealthBar!;
        var me = z.player.GetComponent<SpriteRenderer>()!;
        z.Run(walk);
        z.Run("tap");
        z.Wait(0.8f);
        Assert.True(bar.activeSelf);
        var body = Rest(me);
        foreach (var r in bar.GetComponentsInChildren<SpriteRenderer>())
            Assert.False(Overlap(Rest(r), body), $"{r.gameObject.name} {Rest(r)} crosses the character {body}");

        z.Run("walk-to 0 0");
        z.Wait(0.2f);
        Assert.False(bar.activeSelf);

        z.Run(walk);
        for (int k = 0; k < 5 && !wood.isCut; k++) { z.Run("tap"); z.Wait(0.8f); }
        Assert.True(wood.isCut);
        Assert.False(bar.activeSelf);
    }

    /// How high above its feet the farmer's picture reaches, in the tallest of its poses: the
    /// first row from the top with a visible pixel.
    static float TallestHead(ContentLibrary content, float scaleY)
    {
        using var alpha = new Greenhollow.Desktop.SpriteAlphaMap(content.Root);
        float top = 0f;
        foreach (var s in content.AllSprites.Values.Where(s => s.name.StartsWith("chars/male") || s.name.StartsWith("chars/female")))
            for (int row = 0; row < s.h; row++)
            {
                float v = 1f - (row + 0.5f) / s.h;
                if (!Enumerable.Range(0, s.w).Any(c => alpha.At(s, new Vector2((c + 0.5f) / s.w, v)) > 0.15f)) continue;
                top = MathF.Max(top, (v - s.pivot.Y) * s.h / s.pixelsPerUnit * scaleY);
                break;
            }
        Assert.True(top > 1f, $"the farmer is {top} tall");
        return top;
    }

    /// However the character stands while touching a tree, rock or bush, its head stays below
    /// the bar: from the highest it can touch the trigger, in its tallest pose.
    [Fact]
    public void No_character_touching_a_tree_or_rock_reaches_its_health_bar()
    {
        using var g = new TestGame();
        var character = SceneObject.Instantiate(g.Content.GetTemplate("CharacterMale"), Vector3.Zero);
        g.Frames(1);
        var circle = character.GetComponent<CircleCollider2D>()!;
        var cs = character.transform.lossyScale;
        float reach = circle.radius * MathF.Max(MathF.Abs(cs.X), MathF.Abs(cs.Y)) - circle.offset.Y * cs.Y;   // feet above the circle's bottom
        float head = TallestHead(g.Content, cs.Y);

        var checkedNames = new List<string>();
        foreach (var name in g.Content.TemplateNames())
        {
            if (g.Content.GetTemplate(name).GetComponent<TreeWood>() == null) continue;
            var o = SceneObject.Instantiate(g.Content.GetTemplate(name), Vector3.Zero);
            var wood = o.GetComponent<TreeWood>()!;
            g.Frames(1);
            Assert.NotNull(wood.HealthBar);
            wood.HealthBar.SetActive(true);
            g.Frames(1);
            var box = o.GetComponent<BoxCollider2D>()!;
            float highest = box.offset.Y + box.size.Y / 2f + reach;
            float barBottom = wood.HealthBar!.GetComponentsInChildren<SpriteRenderer>().Min(r => Rest(r).min.Y);
            Assert.True(highest + head < barBottom, $"{name}: a character touching it reaches {highest + head:0.00}, its bar starts at {barBottom:0.00}");
            checkedNames.Add(name);
            SceneObject.Destroy(o);
        }
        Assert.Contains("Oak", checkedNames);
        Assert.Contains("Rock_Iron", checkedNames);
    }
}
