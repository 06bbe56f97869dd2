using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The UI scales to fit the window's smaller side: every panel stays whole in a square, narrow
/// or small window, not cut off at the sides.
[Collection(GameCollection.Name)]
public class WindowSizeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]
    [InlineData(640, 360)]
    [InlineData(480, 270)]
    [InlineData(2560, 720)]
    public void Every_panel_lies_inside_the_window(int w, int h)
    {
        using var z = new ZoneRun();
        Screen.width = w; Screen.height = h;
        try
        {
            foreach (var id in new[] { "hud.pause.pause-box", "hud.inventory", "hud.settings", "hud.menu", "hud.pause.controls", "hud.hint.hint-card" })
            {
                var o = z.Obj(id);
                var rt = o.GetComponent<RectTransform>()!;
                // Where the panel stands when open (the settings panel slides in to the centre).
                if (id == "hud.settings") rt.anchoredPosition = z.hud.CenterPosition;
                if (id == "hud.inventory") rt.anchoredPosition = z.hud.OpenPos;
                var r = rt.screenRect;
                Assert.True(r.x >= -0.5f && r.xMax <= w + 0.5f && r.y >= -0.5f && r.yMax <= h + 0.5f, $"{id} at {r} in {w}×{h}");
            }
        }
        finally { Screen.width = 1280; Screen.height = 720; }
    }
}
