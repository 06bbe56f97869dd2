using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;
using Greenhollow.UI;

namespace Greenhollow.Tests.Player;

/// The zone's edges as the player sees them: the view never shows past a zone's ground, the
/// HUD goes see-through over the character where the view cannot scroll further, and the
/// minimap comes and goes with the map key.
public class ScreenEdgeTests
{
    static SceneObject Character => PlayerManager.Instance!.CurrentActivePlayer!;

    static void Place(TestGame g, Vector2 at)
    {
        var rb = Character.GetComponent<Rigidbody2D>();
        if (rb != null) rb.position = at;
        Character.transform.position = new Vector3(at, 0f);
        g.Run(1.2f);   // past the blend to another area's camera
    }

    /// Every corner of every camera area of the farm and the valley zones, in a wide window with
    /// the banner's strip and at the largest interface size: the view stays on the ground, and
    /// every HUD box over the character is see-through by then.
    [Theory]
    [InlineData("Zone_01")]
    [InlineData("Zone_02")]
    [InlineData("Zone_03")]
    public void At_every_corner_the_view_stays_on_the_ground_and_the_hud_lets_the_character_show(string scene)
    {
        using var g = new TestGame();
        g.Engine.Scenes!.LoadScene(scene);
        if (SaveManager.instance?.playerData is { } r) { r.isCutSceneCompleted = true; r.isTutorialCompleted = true; }
        SettingsStore.SetInt("HintCardSeen", 1);
        g.Run(1f);
        SafeFrame.bannerStrip = 72f;
        Canvas.uiScale = 1.5f;
        try
        {
            int under = 0;
            var map = g.Engine.activeScene.tileMap!;
            var ground = (min: new Vector2(map.origin.X, map.origin.Y - map.height * map.cellSize), max: new Vector2(map.origin.X + map.width * map.cellSize, map.origin.Y));
            foreach (var cam in g.Engine.FindObjectsOfType<VirtualCamera>(includeInactive: true).Where(v => v.useConfiner))
                foreach (var corner in new[] { cam.confinerMin, cam.confinerMax, new Vector2(cam.confinerMin.X, cam.confinerMax.Y), new Vector2(cam.confinerMax.X, cam.confinerMin.Y) })
                {
                    var at = Vector2.Clamp(corner, cam.confinerMin + new Vector2(0.8f), cam.confinerMax - new Vector2(0.8f));
                    Place(g, at);
                    var (min, max) = Camera.main!.ViewBounds();
                    Assert.True(min.X >= ground.min.X - 0.01f && min.Y >= ground.min.Y - 0.01f && max.X <= ground.max.X + 0.01f && max.Y <= ground.max.Y + 0.01f,
                        $"{scene} at {at}: the view {min}..{max} shows past the ground {ground.min}..{ground.max}");
                    foreach (var piece in g.Engine.FindObjectsOfType<StepsAside>(includeInactive: false))
                        if (piece.OverCharacter() && ++under > 0)
                            Assert.True(piece.GetComponent<CanvasGroup>()!.alpha <= piece.seeThroughAlpha + 0.01f, $"{scene} at {at}: {piece.gameObject.sceneId} stays opaque over the character");
                }
            Assert.True(under > 0, $"{scene}: no corner brought the character under the HUD");
        }
        finally { Canvas.uiScale = 1f; }
    }

    [Fact]
    public void The_map_key_hides_and_shows_the_minimap_follows_a_rebinding_and_is_remembered()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var minimap = z.Obj("zone-hud.minimap");
        z.Wait(0.3f);
        Assert.True(minimap.activeSelf);
        z.Run("key M\nwait 0.1");
        Assert.False(minimap.activeSelf);
        Assert.Equal(0, SettingsStore.GetInt(MiniMapFollowPlayer.ShownKey, 1));
        Assert.Null(KeyBindings.Current.Bind(KeyBindings.Map, Key.N));
        z.Run("key M\nwait 0.1");
        Assert.False(minimap.activeSelf);
        z.Run("key N\nwait 0.1");
        Assert.True(minimap.activeSelf);
        z.Run("key N\nwait 0.1\nscene Zone_01\nwait 0.3");
        Assert.False(z.Obj("zone-hud.minimap").activeSelf);
    }
}
