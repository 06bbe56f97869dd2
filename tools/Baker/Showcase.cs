/*
 * Paints one 20 by 11 tile scene from the finished sprites and saves it as a PNG. Write indexes
 * the sprites by name, then draws the ground, the standing objects and the HUD in that order,
 * because later drawing covers earlier. Tile places by the top-left corner, Put by the centre,
 * Stand by the sprite's pivot, and Nine stretches to a rectangle. Sprites are looked up by fixed
 * names, so a renamed or missing one makes Write throw.
 */
using SkiaSharp;

namespace Greenhollow.Tools.Baker;

/// A mock game frame built from the baked sprites at world scale, to judge sizes and colours together.
public static class Showcase
{
    public static void Write(string path, IReadOnlyList<Sprite> all)
    {
        // Names must be unique, since ToDictionary throws on a duplicate key.
        var by = all.ToDictionary(s => s.Name);
        const int T = 64, W = 20 * T, H = 11 * T;
        using var bmp = Art.New(W, H, c =>
        {
            for (int y = 0; y < 11; y++)
                for (int x = 0; x < 20; x++)
                {
                    // The first matching case wins: the path row, then the beach corner with sand
                    // along its left and top sides, then grass. The formula steps by 3 modulo 4 in
                    // both directions, so tiles sharing an edge get different variants.
                    string tile = y == 5 ? "terrain/path" : x >= 15 && y >= 6 ? (x == 15 || y == 6 ? "terrain/sand" : "terrain/water_0") : $"terrain/grass_{(x * 7 + y * 3) % 4}";
                    // Replaces grass with one soil state per column, x 1 to 6, so the list needs
                    // exactly six entries.
                    if (y >= 7 && y <= 9 && x >= 1 && x <= 6) tile = new[] { "terrain/soil_normal", "terrain/soil_dug", "terrain/soil_sown", "terrain/soil_watered", "terrain/soil_ready", "terrain/soil_dug" }[x - 1];
                    Tile(c, by[tile], x * T, y * T);
                }
            string[] crops = { "wheat", "carrot", "corn", "tomato", "potato", "pumpkin" };
            string[] looks = { "1", "2", "3", "4", "ripe" };
            for (int i = 0; i < 6; i++)
                for (int k = 0; k < 5; k++)
                {
                    if (k > 2) continue;
                    // Each column shows three consecutive stages, starting i % 3 steps in: wheat
                    // shows 1 to 3, corn 3, 4 and ripe. The highest index is 2 + 2 = 4, the end of
                    // looks.
                    Stand(c, by, $"crops/{crops[i]}_{looks[k + (i % 3)]}", (1 + i) * T + 32, (7 + k) * T + 58);
                }
            for (int i = 0; i < 5; i++) Stand(c, by, $"crops/{crops[i]}_ripe", 8 * T + i * 48, 10 * T + 50);
            Stand(c, by, "trees/oak", 2 * T, 4 * T + 40);
            Stand(c, by, "trees/pine", 4 * T, 4 * T + 30);
            Stand(c, by, "trees/oak_stump", 5 * T + 40, 4 * T + 50);
            Stand(c, by, "rocks/stone", 12 * T, 7 * T);
            Stand(c, by, "rocks/gold", 13 * T, 7 * T + 20);
            Stand(c, by, "rocks/rubble", 12 * T + 40, 8 * T);
            Stand(c, by, "buildings/house", 8 * T, 4 * T + 40);
            Stand(c, by, "buildings/house_building", 11 * T, 4 * T + 40);
            Stand(c, by, "props/chest_closed", 13 * T + 20, 4 * T + 50);
            Stand(c, by, "animals/chicken", 9 * T, 7 * T + 20, true);
            Stand(c, by, "fish/carp", 17 * T, 8 * T + 40, false);
            Stand(c, by, "fish/salmon", 18 * T + 20, 9 * T + 50, false);
            Stand(c, by, "chars/female_axe_1", 6 * T + 40, 6 * T + 10, true);
            Stand(c, by, "chars/male_walk_1", 10 * T, 6 * T + 40, true);
            // HUD
            Nine(c, by["ui/panel_dark"], new SKRect(12, 12, 300, 84));
            Put(c, by["icons/coin"], 40, 48);
            Put(c, by["icons/level"], 180, 48);
            Nine(c, by["ui/bar_back"], new SKRect(60, 24, 160, 40));
            // Shares its left edge and height with the back bar, so width is the fill: 70 of 100
            // pixels. The bar below shows 66 of 88.
            Nine(c, by["ui/bar_front_exp"], new SKRect(60, 24, 130, 40));
            Nine(c, by["ui/bar_back"], new SKRect(204, 56, 292, 72));
            Nine(c, by["ui/bar_front"], new SKRect(204, 56, 270, 72));
            Nine(c, by["ui/button_normal"], new SKRect(W - 180, 16, W - 20, 64));
            Put(c, by["ui/joystick_base"], 110, H - 110);
            Put(c, by["ui/joystick_knob"], 130, H - 120);
            Put(c, by["ui/button_round"], W - 80, H - 80);
            Put(c, by["ui/fish_arrow_bar"], W / 2, H - 40);
            Put(c, by["ui/fish_perfect"], W / 2 + 60, H - 40);
            Put(c, by["ui/fish_arrow"], W / 2 - 20, H - 72);
        });
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    static void Tile(SKCanvas c, Sprite s, float x, float y)
    {
        using var img = SKImage.FromBitmap(s.Bitmap);
        c.DrawImage(img, x, y);
    }

    static void Put(SKCanvas c, Sprite s, float cx, float cy)
    {
        using var img = SKImage.FromBitmap(s.Bitmap);
        c.DrawImage(img, cx - s.Bitmap.Width / 2f, cy - s.Bitmap.Height / 2f);
    }

    static void Stand(SKCanvas c, Dictionary<string, Sprite> by, string name, float x, float y, bool shadow = true)
    {
        var s = by[name];
        if (shadow)
        {
            var sh = by["fx/shadow"];
            using var si = SKImage.FromBitmap(sh.Bitmap);
            float w = s.Bitmap.Width * 0.8f;
            // The shadow is centred on the ground point and goes first, so the sprite covers it.
            c.DrawImage(si, SKRect.Create(x - w / 2, y - 8, w, 16), Art.Smooth);
        }
        using var img = SKImage.FromBitmap(s.Bitmap);
        // Pivots count up from the bottom while canvas y runs down, hence 1 - PivotY. With a pivot
        // of (0.5, 0), a 64×100 sprite lands at x - 32, y - 100.
        c.DrawImage(img, x - s.PivotX * s.Bitmap.Width, y - (1 - s.PivotY) * s.Bitmap.Height);
    }

    /// Draws a 9-slice sprite stretched to r, keeping its border unscaled.
    static void Nine(SKCanvas c, Sprite s, SKRect r)
    {
        using var img = SKImage.FromBitmap(s.Bitmap);
        // Without a border the centre patch is the whole picture, so all of it stretches.
        var b = s.Border ?? new[] { 0, 0, 0, 0 };
        int w = s.Bitmap.Width, h = s.Bitmap.Height;
        c.DrawImageNinePatch(img, new SKRectI(b[0], b[1], w - b[2], h - b[3]), r, SKFilterMode.Linear);
    }
}
