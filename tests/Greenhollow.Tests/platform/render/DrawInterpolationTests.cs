using System.Globalization;
using System.Numerics;
using System.Text;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Xunit.Abstractions;

namespace Greenhollow.Tests.Platform.Render;

/// The farmer walking on the home farm at 60 frames a second, as the window draws it.
public class DrawInterpolationTests
{
    readonly ITestOutputHelper output;
    public DrawInterpolationTests(ITestOutputHelper output) { this.output = output; }

    static Vector2 Drawn(SpriteRenderer r)
    {
        Assert.True(r.TryMakeDraw(out var d));
        return d.position - r.motionOffset;   // the walk bob is the animator's, not the body's
    }

    [Fact]
    public void A_walking_character_is_drawn_moving_every_frame_and_the_camera_follows_it_smoothly()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var who = ScriptRunner.ActiveCharacter()!;
        var sprite = who.GetComponent<SpriteRenderer>()!;
        var cam = Greenhollow.Platform.Render.Camera.main!;
        z.engine.Input.joystick = new Vector2(1, 0);
        z.session.RunFrames(10);   // up to speed
        var table = new StringBuilder("frame  physics x  drawn x  drawn dx  on screen x\n");
        var last = Drawn(sprite);
        float screen0 = cam.WorldToScreenPoint(new Vector3(last, 0)).X;
        int still = 0;
        float worstScreen = 0f;
        for (int f = 1; f <= 30; f++)
        {
            z.session.Frame();
            var d = Drawn(sprite);
            float dx = d.X - last.X;
            float sx = cam.WorldToScreenPoint(new Vector3(d, 0)).X;
            if (dx <= 1e-4f) still++;
            worstScreen = MathF.Max(worstScreen, MathF.Abs(sx - screen0));
            table.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,9:0.0000}  {2,7:0.0000}  {3,8:0.0000}  {4,11:0.0}", f, who.transform.position.X, d.X, dx, sx));
            last = d;
        }
        z.engine.Input.joystick = Vector2.Zero;
        output.WriteLine(table.ToString());
        Assert.True(still == 0, $"{still} of 30 frames drew the walking character where it was the frame before\n{table}");
        // The camera follows the drawn character, so on screen it holds still instead of juddering.
        Assert.True(worstScreen < 0.5f, $"the character wandered {worstScreen} px on screen\n{table}");
    }
}
