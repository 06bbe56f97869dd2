using System.Text.Json.Nodes;

namespace Greenhollow.Tests.Story;

/// Every villager and every rescued person of the valley has a picture of their own, and none
/// wears the player's farmer look.
public class VillagerPictureTests
{
    [Fact]
    public void No_two_people_of_the_valley_share_a_picture_and_none_looks_like_the_player()
    {
        var pictures = new List<(string who, string sprite)>();
        foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Content, "scenes"), "Zone_0*.json"))
            Walk(JsonNode.Parse(File.ReadAllText(file))!["objects"]!.AsArray(), Path.GetFileNameWithoutExtension(file), pictures);
        Assert.True(pictures.Count >= 10, string.Join(", ", pictures));
        var twice = pictures.GroupBy(p => p.sprite).Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join(", ", g.Select(p => p.who))).ToList();
        Assert.True(twice.Count == 0, string.Join("; ", twice));
        // The neighbour-farmer picture is drawn from the same figure as the player's farmer.
        Assert.DoesNotContain(pictures, p => p.sprite == "sprite:npcs/farmer");
    }

    static void Walk(JsonArray objects, string zone, List<(string, string)> into)
    {
        foreach (var o in objects)
        {
            if (o is not JsonObject obj) continue;
            var comps = obj["components"]?.AsArray() ?? new JsonArray();
            if ((string?)obj["template"] == "Villager")
                foreach (var c in comps)
                    if ((string?)c!["type"] == "SpriteRenderer" && c["sprite"] is { } s) into.Add((zone + " " + obj["id"], (string)s!));
            foreach (var c in comps)
                if ((string?)c!["type"] == "RescuePerson" && c["PersonSprite"] is { } p) into.Add((zone + " rescue", (string)p!));
            if (obj["children"] is JsonArray kids) Walk(kids, zone, into);
        }
    }
}
