using System.Numerics;
using Greenhollow.Platform;
using Greenhollow.Tests.Building;

namespace Greenhollow.Tests.Player;

/// The world draws what stands lower on the screen in front: the farmer at the bin is not hidden by it.
public class YSortTests
{
    [Theory]
    [InlineData("walk-to 3 1.2")]                          // where the bin is used from
    [InlineData("walk-to 1.6 2.1")]                        // beside it, a little lower
    [InlineData("walk-to 3 2.4")]                          // just behind its foot: the face stays clear above it
    public void The_farmer_at_the_bin_is_never_hidden_by_it(string walk)
    {
        using var f = new FarmZone();
        f.Run(walk + "\nwait 0.3");
        var who = f.z.player.GetComponent<SpriteRenderer>()!;
        var bin = f.z.Obj("bin").GetComponent<SpriteRenderer>()!;
        var list = new List<SpriteDraw>();
        RenderWorld.Current!.BuildDrawList(new Vector2(-100, -100), new Vector2(100, 100), list);
        int a = list.FindIndex(d => d.sprite == bin.sprite && d.position.X == bin.transform.position.X);
        int b = list.FindIndex(d => ReferenceEquals(d.sprite, who.sprite) && Vector2.Distance(d.position, new Vector2(who.transform.position.X, who.transform.position.Y)) < 0.3f);
        Assert.True(a >= 0 && b >= 0);
        float face = list[b].position.Y + list[b].size.Y * 0.7f, binTop = list[a].Bounds().max.Y;
        // In front of the bin, or behind it with the face above its top.
        Assert.True(b > a || face > binTop + 0.1f, $"farmer at {who.transform.position} drawn #{b}, bin #{a}; face {face}, bin top {binTop}");
    }
}
