using System.Text.Json;
using Greenhollow.Platform;
using Greenhollow.Tests.Building;
using Raylib_cs;
using Color = Greenhollow.Platform.Assets.Color;

namespace Greenhollow.Tests.Player;

/// Night dims the farm, never so far that the farmer melts into the grass: at midnight the
/// farmer's lighter half still stands at 3:1 or better against the ground.
public class NightFloorTests
{
    // Relative luminance of the opaque pixels of a sprite, sorted.
    static List<double> Lums(string sprite)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Content, "art"), "*.json"))
        {
            var index = JsonSerializer.Deserialize<AtlasIndex>(File.ReadAllText(file))!;
            var e = index.sprites.FirstOrDefault(s => s.name == sprite);
            if (e == null) continue;
            var img = Raylib.LoadImage(Path.Combine(TestPaths.Content, "art", index.image));
            var list = new List<double>();
            for (int y = e.y; y < e.y + e.h; y++)
                for (int x = e.x; x < e.x + e.w; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    if (c.A > 200) list.Add(0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B));
                }
            Raylib.UnloadImage(img);
            list.Sort();
            return list;
        }
        throw new InvalidOperationException("no sprite " + sprite);
    }

    static double Lin(byte v) { double s = v / 255.0; return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }

    static double Lum(Color c) => 0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b;

    static double Median(List<double> v) => v[v.Count / 2];

    static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    [Theory]
    [InlineData("chars/male_idle")]
    [InlineData("chars/female_idle")]
    public void At_midnight_the_farmer_still_reads_against_the_grass(string farmer)
    {
        using var f = new FarmZone();
        var cycle = f.z.Obj("light").GetComponent<Greenhollow.Player.DayNightCycle>()!;
        cycle.Resume(cycle.startNightTimer + 30f);         // deep in the night
        f.Wait(3f);
        var world = RenderWorld.Current!;
        var list = new List<SpriteDraw>();
        world.BuildDrawList(new System.Numerics.Vector2(-100, -100), new System.Numerics.Vector2(100, 100), list);
        var who = f.z.player.GetComponent<SpriteRenderer>()!;
        var me = list.First(d => ReferenceEquals(d.sprite, who.sprite));
        double ground = Lum(world.AmbientLight) * Median(Lums("terrain/grass_0"));
        var body = Lums(farmer);
        // The farmer's lighter half (face, hat, shirt) in the light it is drawn in.
        double shape = Lum(world.LightOn(me)) * body.Skip(body.Count / 2).Average();
        double ratio = Ratio(shape, ground);
        Assert.True(Lum(world.AmbientLight) < 0.6, $"the night should dim the farm (light {Lum(world.AmbientLight):0.00})");
        Assert.True(ratio >= 3.0, $"at midnight the farmer reads at {ratio:0.00}:1");
    }
}
