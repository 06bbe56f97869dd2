/*
 * Checks that RenderWorld.GetTexture shares one texture per name and reads an optional size after
 * the @ sign.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Render;

public class RenderTextureTests
{
    [Fact]
    public void A_name_gives_one_shared_picture_and_sizes_are_checked()
    {
        var dir = Directory.CreateTempSubdirectory("gh-rt");
        var lib = new ContentLibrary(dir.FullName);
        var a = RenderWorld.GetTexture(lib, "Minimap@320x180");
        Assert.NotNull(a);
        Assert.Same(a, RenderWorld.GetTexture(lib, "Minimap"));
        Assert.Equal((320, 180), (a!.width, a.height));
        // Without a size the texture is 256 by 256. A zero side or a missing height gives null
        // instead of falling back to that.
        Assert.Equal((256, 256), (RenderWorld.GetTexture(lib, "Other")!.width, RenderWorld.GetTexture(lib, "Other")!.height));
        Assert.Null(RenderWorld.GetTexture(lib, "Bad@0x10"));
        Assert.Null(RenderWorld.GetTexture(lib, "Bad@12"));
    }
}
