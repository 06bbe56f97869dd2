/*
 * Plays a short stretch of Zone_01 so that the records hold real content, then serializes them
 * once through SaveJson and once by reflection and requires equal text.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Greenhollow.Core;

namespace Greenhollow.Tests.Core;

/// The records' build-time serializers write and read exactly what reflection over the records did.
public class SaveJsonContextTests
{
    [Fact]
    public void A_played_zones_records_are_the_same_bytes_as_by_reflection_and_read_back_the_same()
    {
        using var g = new TestGame(scene: "Zone_01");
        g.Script("wait 1\nwalk-to -5 4.8\ntap\nwait 1.6\ntap\nwait 1.6");
        var sm = SaveManager.instance!;
        // Gives the list an entry and the position a negative fraction, so that neither is
        // compared at its default.
        sm.playerData.DungeonLevels.Add(8);
        sm.playerData.PlayerPos = new System.Numerics.Vector2(1.5f, -2.25f);
        // Copies the game's options and swaps only the resolver, so a difference can come only
        // from how the types are resolved.
        var reflection = new JsonSerializerOptions(SaveJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var player = new SaveManager.SavePlayerData { PlayerDataSave = sm.playerData, ResourceItemsSave = sm.ResourceItemsList };
        Assert.Equal(JsonSerializer.Serialize(player, reflection), sm.PlayerJson());
        // Each side reads the zone text before writing it, which compares the readers as well.
        var zone = SaveJson.Serialize(SaveJson.Deserialize<SaveManager.SaveDataClass>(sm.ZoneJson()));
        Assert.Equal(JsonSerializer.Serialize(JsonSerializer.Deserialize<SaveManager.SaveDataClass>(sm.ZoneJson(), reflection), reflection), zone);
        Assert.Contains("PlantDataItems", zone);
        // The records are served by the generated code, not by reflection.
        Assert.IsNotType<DefaultJsonTypeInfoResolver>(SaveJson.Options.GetTypeInfo(typeof(SaveManager.SavePlayerData)).OriginatingResolver);
    }
}
