/*
 * Draws the game's pictures from emoji and painter methods and collects them as named sprites.
 * Build takes the ready lists of the terrain, interface and effects painters, then runs one method
 * per subject; these add to the shared sprite list through Add, or through World and Icon, which
 * fit an emoji into a box first. A name such as "crops/wheat_1" starts with its folder, and
 * AtlasOf maps folders to atlases, so a new folder needs a case there or it throws. Notes describe
 * a picture in words and do not affect the drawing.
 */
using SkiaSharp;
using static Greenhollow.Tools.Baker.Palette;
using static Greenhollow.Tools.Baker.Art;

namespace Greenhollow.Tools.Baker;

/// Every picture of the game and the atlas it goes into.
public sealed class Catalog
{
    readonly EmojiRenderer emoji;
    /// <summary>
    /// Filled by Add and by Build, and returned by Build in the order of adding.
    /// </summary>
    readonly List<Sprite> sprites = new();

    public Catalog(EmojiRenderer emoji) => this.emoji = emoji;

    /// Which atlas a folder's pictures are packed into.
    public static string AtlasOf(string folder) => folder switch
    {
        "terrain" => "terrain",
        "ui" or "icons" => "ui",
        "fx" => "fx",
        "chars" or "npcs" => "chars",
        "crops" or "trees" or "rocks" or "buildings" or "props" => "world",
        "animals" or "monsters" or "fish" => "creatures",
        "items" => "items",
        _ => throw new ArgumentException("unknown folder " + folder),
    };

    /// <summary>
    /// Call this once for a Catalog: it appends to the field and returns that same list, so a
    /// second call would add the pictures again under the same names.
    /// </summary>
    public IReadOnlyList<Sprite> Build()
    {
        sprites.AddRange(TerrainPainter.All());
        sprites.AddRange(UiPainter.All());
        sprites.AddRange(FxPainter.All());
        Characters();
        Crops();
        Trees();
        Rocks();
        Items();
        Fish();
        Animals();
        Buildings();
        Props();
        Monsters();
        People();
        Icons();
        return sprites;
    }

    SKBitmap E(string e) => emoji.Get(e);

    /// <summary>
    /// Pivots are fractions of the picture's size, with py measured up from the bottom edge: the
    /// default (0.5, 0.1) is the middle of the width, a tenth of the height above the base.
    /// Pictures that should be held by their centre pass 0.5 for both.
    /// </summary>
    void Add(string name, SKBitmap bmp, string note, float px = 0.5f, float py = 0.1f) =>
        sprites.Add(new Sprite { Name = name, Bitmap = bmp, Note = note, PivotX = px, PivotY = py });

    /// A world object from an emoji, fitted into box×box, standing on its base.
    void World(string name, string e, int box, string note, SKColorFilter? filter = null) =>
        Add(name, Art.Fit(E(e), box, box, filter), note);

    /// An inventory picture from an emoji, centred.
    void Icon(string name, string e, string note, SKColorFilter? filter = null, int box = 64) =>
        Add(name, Art.Fit(E(e), box, box, filter), note, 0.5f, 0.5f);

    // ---- characters ----

    record Pose(string Name, float Bob = 0, float Lean = 0, string? Tool = null, float ToolAngle = 0, string Note = "");

    /// <summary>
    /// Lists 22 poses and draws each for both farmers, which makes 44 frames, then adds two
    /// companion pictures and two portraits. A pose's name becomes the end of the sprite's name, so
    /// "walk_2" gives "chars/male_walk_2".
    /// </summary>
    void Characters()
    {
        var poses = new List<Pose> { new("idle", Note: "standing") };
        // Frames 0 and 2 lean 4 degrees to either side with the feet down; frames 1 and 3 stand
        // upright and 3 px higher, since canvas y grows downward and a negative bob lifts.
        float[] bob = { 0, -3, 0, -3 }, lean = { -4, 0, 4, 0 };
        for (int i = 0; i < 4; i++) poses.Add(new($"walk_{i}", bob[i], lean[i], Note: $"walking, frame {i} of 4"));
        // The axe, pickaxe and sword poses take the same entry i from these arrays and from phase,
        // so all need three entries in step. Positive angles turn clockwise: the tool goes from
        // -80, drawn back, to 55, brought down, while the body goes from -5 to 7.
        float[] swing = { -80, -15, 55 }, body = { -5, 0, 7 };
        string[] phase = { "raised", "mid-swing", "struck" };
        for (int i = 0; i < 3; i++) poses.Add(new($"axe_{i}", 0, body[i], "axe", swing[i], $"chopping, {phase[i]}"));
        for (int i = 0; i < 3; i++) poses.Add(new($"pickaxe_{i}", 0, body[i], "pickaxe", swing[i], $"mining, {phase[i]}"));
        string[] digPhase = { "shovel lifted", "shovel in the ground", "throwing the soil" };
        // Frame 1 has a bob of 2, which lowers the body by 2 px and also makes Tool push the
        // shovel 6 px deeper, because it tests Bob > 0. Giving another digging frame a positive
        // bob would sink its shovel too.
        for (int i = 0; i < 3; i++) poses.Add(new($"dig_{i}", i == 1 ? 2 : 0, new[] { -3f, 5, -2 }[i], "shovel", new[] { -20f, 15, -40 }[i], $"digging, {digPhase[i]}"));
        // The tool's word selects a case in Tool; a word without a case there draws the person
        // with empty hands.
        poses.Add(new("sow", 1, 6, "seeds", 0, "sowing seeds"));
        poses.Add(new("water_0", 0, 3, "can", 0, "watering, can held"));
        poses.Add(new("water_1", 1, 6, "can_pour", 30, "watering, can tipped and pouring"));
        poses.Add(new("cast", 0, -6, "rod", -70, "fishing, rod thrown back to cast"));
        poses.Add(new("reel", 0, 3, "rod", 10, "fishing, rod held out while reeling"));
        for (int i = 0; i < 3; i++) poses.Add(new($"attack_{i}", 0, body[i], "sword", new[] { -90f, -10, 75 }[i], $"sword attack, {phase[i]}"));

        // The feet stand at y 92 in a frame 96 px high, so 4 px remain below them. 4 / 96 is about
        // 0.04, the pivot given here, which keeps the feet on the object's position in all poses.
        foreach (var (who, e) in new[] { ("male", "👨‍🌾"), ("female", "👩‍🌾") })
            foreach (var p in poses)
                Add($"chars/{who}_{p.Name}", CharFrame(E(e), p), $"{who} farmer, {p.Note}; tools face right, flip for left", 0.5f, 0.04f);

        Add("chars/companion", Art.Fit(E("🧝"), 64, 64), "the dungeon companion who follows and fights beside the player");
        // Uses the farmers' frame, so the companion is mirrored and holds the sword at the same
        // grip, in a 96 px picture and not the 64 px of the standing one.
        Add("chars/companion_attack", CharFrame(E("🧝"), new Pose("attack", 0, 6, "sword", 60)), "companion striking");
        Add("chars/portrait_male", Art.Fit(E("👨‍🌾"), 96, 96), "male farmer portrait for the player-info panel", 0.5f, 0.5f);
        Add("chars/portrait_female", Art.Fit(E("👩‍🌾"), 96, 96), "female farmer portrait for the player-info panel", 0.5f, 0.5f);
    }

    /// <summary>
    /// Draws one pose: the person is turned about the feet by Lean and shifted by Bob, and the tool
    /// is added at its own angle. Because the feet are the turning point, leaning moves the head
    /// and leaves the feet in place.
    /// </summary>
    SKBitmap CharFrame(SKBitmap person, Pose p) => Art.New(96, 96, c =>
    {
        const float feetX = 48, feetY = 92;
        // Tools held behind the body are drawn first.
        bool behind = false;
        if (behind) Tool(c, p);
        // Save and Restore keep the lean to the person; without them the tool's angle would be
        // added to the body's.
        c.Save();
        c.RotateDegrees(p.Lean, feetX, feetY);
        // Mirrored so the emoji's own pitchfork sits on the far side and the held tool reads clearly.
        Art.Place(c, person, feetX, feetY + p.Bob, 64, 64, 0, null, 1f, flip: true);
        c.Restore();
        if (!behind) Tool(c, p);
    });

    /// <summary>
    /// Draws the pose's tool at a fixed grip, 18 px right of the feet and 22 px above them. The
    /// grip does not follow Bob or Lean, so a pose with a large lean may need its tool checked
    /// against the hand.
    /// </summary>
    void Tool(SKCanvas c, Pose p)
    {
        const float gripX = 66, gripY = 70;
        switch (p.Tool)
        {
            case null: return;
            // Held expects the handle at the lower left. The axe is therefore flipped first, while
            // the other emoji tools are drawn as they come.
            case "axe": Held(c, Mirror(E("🪓")), gripX, gripY, 40, p.ToolAngle); break;
            case "pickaxe": Held(c, E("⛏️"), gripX, gripY, 40, p.ToolAngle); break;
            case "sword": Held(c, E("🗡️"), gripX, gripY, 42, p.ToolAngle); break;
            case "rod": Held(c, E("🎣"), gripX, gripY, 46, p.ToolAngle); break;
            case "shovel":
                c.Save();
                c.RotateDegrees(p.ToolAngle, gripX + 4, gripY);
                // Stands the shovel's foot 24 px below the grip, or 30 px when Bob is positive,
                // which drives it into the ground.
                Art.Place(c, PropPainter.Shovel(), gripX + 4, gripY + 24 + (p.Bob > 0 ? 6 : 0), 18, 58);
                c.Restore();
                break;
            case "seeds":
                // Four loose seeds at fixed places to the lower right of the grip, each an oval
                // filled first and outlined after, so the edge stays visible. ToolAngle is not
                // used in this case.
                using (var seed = Fill(Cream))
                using (var edge = Stroke(WoodDark, 1))
                    foreach (var (x, y) in new[] { (70f, 74f), (75f, 81f), (68f, 86f), (78f, 90f) })
                    {
                        c.DrawOval(x, y, 2.2f, 1.6f, seed);
                        c.DrawOval(x, y, 2.2f, 1.6f, edge);
                    }
                break;
            case "can":
            case "can_pour":
                c.Save();
                // Turns about a point 8 px below the grip. The tilt comes from the pose, 0 or 30
                // degrees, while the word "can_pour" selects the painter's pouring version, so the
                // two have to be changed together.
                c.RotateDegrees(p.ToolAngle, gripX, gripY + 8);
                Art.Place(c, PropPainter.WateringCan(p.Tool == "can_pour"), gripX + 8, gripY + 22, 34, 28);
                c.Restore();
                break;
        }
    }

    /// <summary>
    /// Flipped copies by source bitmap. The key is the bitmap object and not its pixels, so an
    /// entry is found again only when the same object is passed in.
    /// </summary>
    readonly Dictionary<SKBitmap, SKBitmap> mirrored = new();

    SKBitmap Mirror(SKBitmap b)
    {
        // Places the source at full size with its base in the middle of the lower edge, so the
        // flipped copy fills a canvas of the same size.
        if (!mirrored.TryGetValue(b, out var m)) mirrored[b] = m = Art.New(b.Width, b.Height, c => Art.Place(c, b, b.Width / 2f, b.Height, b.Width, b.Height, 0, null, 1f, flip: true));
        return m;
    }

    /// Draws a diagonal emoji tool with its handle end (lower-left) at the grip, turned by angle.
    static void Held(SKCanvas c, SKBitmap tool, float gx, float gy, float size, float angle)
    {
        using var img = SKImage.FromBitmap(tool);
        // Scales by the longer side, keeping the proportions: a tool of 80 x 64 drawn at size 40
        // has s = 0.5 and becomes 40 x 32.
        float s = size / Math.Max(tool.Width, tool.Height), w = tool.Width * s, h = tool.Height * s;
        c.Save();
        // Moving to the grip before turning makes the grip the centre of rotation; in the other
        // order the tool would swing around the canvas corner.
        c.Translate(gx, gy);
        c.RotateDegrees(angle);
        using var paint = new SKPaint { IsAntialias = true };
        // Sets the grip 18 % in from the left and 18 % up from the bottom of the picture. For a
        // square tool of size 40 the rectangle runs from -7.2 to 32.8 across and from -32.8 to 7.2
        // down, so a little of the handle sticks out behind the hand.
        c.DrawImage(img, new SKRect(-w * 0.18f, -h * 0.82f, w * 0.82f, h * 0.18f), Art.Smooth, paint);
        c.Restore();
    }

    // ---- crops ----

    void Crops()
    {
        // These three bitmaps are shared by the crops' growth pictures, so a change to one shows
        // in several crops.
        var seedMound = PropPainter.SeedMound();
        var sprout = E("🌱");
        var leaves = E("🌿");
        var crops = new (string Name, string Fruit)[]
        {
            ("wheat", "🌾"), ("carrot", "🥕"), ("corn", "🌽"), ("tomato", "🍅"), ("potato", "🥔"), ("pumpkin", ""),
        };
        // Each crop gives five pictures of 64 x 64, _1 to _4 and _ripe, so the six crops give 30.
        // Most bases sit at y 62 or 63, which keeps the plant on the same ground line as it grows.
        foreach (var (name, fruitEmoji) in crops)
        {
            var fruit = name == "pumpkin" ? PropPainter.Pumpkin(1, true) : E(fruitEmoji);
            // Set for the pumpkin alone and null for the rest. The unripe! in the next stages
            // relies on this, as it stands in the pumpkin's own case.
            var unripe = name == "pumpkin" ? PropPainter.Pumpkin(1, false) : null;
            Add($"crops/{name}_1", Art.New(64, 64, c =>
            {
                // The mound goes first and the shoot over it, with its base 6 px higher, so it
                // seems to grow out of the soil.
                Art.Place(c, seedMound, 32, 62, 40, 16);
                Art.Place(c, sprout, 32, 56, 16, 16);
            }), $"{name}, just sown: a seed mound with a tiny shoot");
            Add($"crops/{name}_2", Art.New(64, 64, c => Art.Place(c, sprout, 32, 62, 30, 30)), $"{name}, sprout");
            Add($"crops/{name}_3", Art.New(64, 64, c =>
            {
                // Wheat has no leaf picture and uses its ripe one under a green tint. The tint
                // falls from 0.85 here to 0.55 in stage 4 and is gone when ripe, while the box
                // grows from 40 x 44 over 50 x 56 to 60 x 62.
                if (name == "wheat") Art.Place(c, fruit, 32, 62, 40, 44, 0, Art.Tint(Leaf, 0.85f));
                else if (name == "corn") Art.Place(c, leaves, 32, 62, 36, 50, 0, Art.HueShift(-10));
                else Art.Place(c, leaves, 32, 62, 44, 42);
            }), $"{name}, young plant");
            Add($"crops/{name}_4", Art.New(64, 64, c =>
            {
                // Carrot and tomato have no case of their own and take the default: leaves with
                // one small fruit tinted green. A crop newly added to the table would get the
                // same.
                switch (name)
                {
                    case "wheat": Art.Place(c, fruit, 32, 62, 50, 56, 0, Art.Tint(LeafLight, 0.55f)); break;
                    case "corn":
                        Art.Place(c, leaves, 32, 62, 44, 60, 0, Art.HueShift(-10));
                        Art.Place(c, fruit, 36, 48, 18, 22, 20, Art.Tint(LeafLight, 0.7f));
                        break;
                    case "pumpkin":
                        Art.Place(c, leaves, 32, 58, 52, 40);
                        Art.Place(c, unripe!, 34, 62, 30, 26);
                        break;
                    case "potato":
                        Art.Place(c, leaves, 32, 62, 56, 52);
                        // A potato shows no fruit above ground at this stage, just a light dot of
                        // radius 3 near the top of the leaves.
                        using (var f = Fill(LeafLight)) c.DrawCircle(32, 20, 3, f);
                        break;
                    default:
                        Art.Place(c, leaves, 32, 62, 54, 52);
                        Art.Place(c, fruit, 40, 48, 16, 16, 0, Art.Tint(LeafLight, 0.75f));
                        break;
                }
            }), $"{name}, grown, fruit still green");
            Add($"crops/{name}_ripe", Art.New(64, 64, c =>
            {
                // Only the tomato reaches the default here, since the other five crops are named.
                // Fruit is drawn without a tint in every case, which sets this stage apart from
                // the green one before it.
                switch (name)
                {
                    case "wheat": Art.Place(c, fruit, 32, 63, 60, 62); break;
                    case "corn":
                        Art.Place(c, leaves, 32, 62, 44, 62, 0, Art.HueShift(-10));
                        Art.Place(c, fruit, 34, 54, 32, 40, 10);
                        break;
                    case "pumpkin":
                        Art.Place(c, leaves, 30, 50, 52, 36);
                        Art.Place(c, fruit, 32, 63, 50, 42);
                        break;
                    case "potato":
                        Art.Place(c, leaves, 32, 52, 54, 46);
                        Art.Place(c, fruit, 22, 63, 28, 20, -15);
                        Art.Place(c, fruit, 42, 62, 26, 18, 20);
                        break;
                    case "carrot":
                        // Here the fruit goes first and the leaves after it, the reverse of the
                        // other leafy crops, so the foot of the leaves at y 34 covers the top of
                        // the root.
                        Art.Place(c, fruit, 32, 63, 46, 46, -45, pivotUp: 0.5f);
                        Art.Place(c, leaves, 32, 34, 40, 32);
                        break;
                    default:
                        Art.Place(c, leaves, 32, 62, 56, 54);
                        Art.Place(c, fruit, 22, 46, 24, 24);
                        Art.Place(c, fruit, 40, 56, 26, 26);
                        break;
                }
            }), $"{name}, ripe: ready to harvest");
        }
    }

    // ---- trees and rocks ----

    void Trees()
    {
        // The three plain trees are single emoji in a 128 px box. Each tree name, apple included,
        // has a partner ending in _stump further down; a new kind of tree needs both.
        World("trees/oak", "🌳", 128, "leafy tree (chop with the axe)");
        World("trees/pine", "🌲", 128, "pine tree");
        World("trees/palm", "🌴", 128, "palm tree (coast)");
        Add("trees/apple", Art.New(116, 128, c =>
        {
            Art.Place(c, E("🌳"), 58, 128, 116, 128);
            // The apples are drawn after the tree so that they lie on the crown. The pairs are
            // each apple's x and base y on the 116 x 128 canvas.
            foreach (var (x, y) in new[] { (34f, 44f), (64f, 30f), (84f, 56f), (50f, 66f) }) Art.Place(c, E("🍎"), x, y, 16, 16);
        }), "fruit tree with apples");
        // The stumps share one painter and differ in the colour passed in; the fruit tree's is an
        // even mix of Wood and Soil.
        Add("trees/oak_stump", PropPainter.Stump(Wood), "stump left after chopping an oak");
        Add("trees/pine_stump", PropPainter.Stump(new SKColor(0x8A, 0x4A, 0x32)), "stump left after chopping a pine");
        Add("trees/palm_stump", PropPainter.Stump(new SKColor(0xB0, 0x8A, 0x5A)), "stump left after chopping a palm");
        Add("trees/apple_stump", PropPainter.Stump(Mix(Wood, Soil, 0.5f)), "stump left after chopping a fruit tree");
        // One sapling serves all the kinds of tree, so it carries no tree's name.
        Add("trees/sapling", Art.New(48, 64, c => Art.Place(c, E("🌱"), 24, 62, 44, 44, 0, Art.HueShift(-15))), "young tree regrowing from a stump");
    }

    void Rocks()
    {
        var rock = E("🪨");
        World("rocks/stone", "🪨", 56, "plain rock (mine with the pickaxe; gives Stone)");
        World("rocks/big", "🪨", 96, "big boulder");
        // The four ores share a rock and a pattern of specks and differ only in colour, so the
        // colours have to stay easy to tell apart.
        Ore("coal", Ink, "rock with coal");
        Ore("copper", new SKColor(0xD9, 0x7A, 0x3E), "rock with copper ore");
        Ore("iron", new SKColor(0xC8, 0xD0, 0xD8), "rock with iron ore");
        Ore("gold", Gold, "rock with gold ore");
        Add("rocks/crystal", Art.New(60, 60, c =>
        {
            Art.Place(c, rock, 30, 60, 56, 52);
            // The hue shift of 40 is the one used for "items/crystal", which keeps the gem in the
            // rock and the one in the bag the same colour.
            Art.Place(c, E("💎"), 22, 30, 20, 20, -15, Art.HueShift(40));
            Art.Place(c, E("💎"), 38, 26, 24, 24, 15, Art.HueShift(40));
        }), "rock with crystals");
        // Three small rocks at different sizes and turns. The last is drawn over the other two and
        // its base is higher, which makes a heap; the boulder's rubble below repeats this on a
        // larger canvas.
        Add("rocks/rubble", Art.New(56, 32, c =>
        {
            Art.Place(c, rock, 16, 30, 22, 20, -20);
            Art.Place(c, rock, 38, 31, 26, 22, 10);
            Art.Place(c, rock, 28, 22, 14, 12, 40);
        }), "rubble left after a rock is mined");
        Add("rocks/big_rubble", Art.New(96, 48, c =>
        {
            Art.Place(c, rock, 24, 46, 38, 32, -20);
            Art.Place(c, rock, 64, 47, 44, 36, 10);
            Art.Place(c, rock, 46, 32, 22, 18, 40);
        }), "rubble left after a boulder is mined");
    }

    /// <summary>
    /// Draws the rock and then five specks of the ore's colour, each with a pale glint, at the same
    /// places for every ore.
    /// </summary>
    void Ore(string name, SKColor col, string note)
    {
        var rock = E("🪨");
        Add($"rocks/{name}", Art.New(60, 60, c =>
        {
            Art.Place(c, rock, 30, 60, 56, 52);
            // SrcATop colours only pixels that are already covered, so a speck at the rock's edge
            // is cut off by its outline and does not spill onto the clear background. This needs
            // the rock to be drawn first.
            using var p = new SKPaint { IsAntialias = true, Color = col, BlendMode = SKBlendMode.SrcATop };
            using var hi = new SKPaint { IsAntialias = true, Color = White.WithAlpha(0.7f), BlendMode = SKBlendMode.SrcATop };
            foreach (var (x, y, r) in new[] { (18f, 30f, 4.5f), (34f, 22f, 5f), (42f, 40f, 4f), (26f, 46f, 3.5f), (46f, 28f, 3f) })
            {
                c.DrawCircle(x, y, r, p);
                // The glint sits up and to the left by 0.3 of the radius: the speck at (34, 22)
                // with radius 5 gets one at (32.5, 20.5) with radius 1.75.
                c.DrawCircle(x - r * 0.3f, y - r * 0.3f, r * 0.35f, hi);
            }
        }), note);
    }

    // ---- items ----

    void Items()
    {
        // Inventory pictures, 64 px and centred. The word after "items/" is the item's picture
        // name; the caught fish are also items but are added in Fish, from the same table as their
        // swimming pictures.
        Icon("items/wood", "🪵", "Wood");
        Icon("items/fiber", "🌿", "Fiber (plant fibre)", Art.Tint(new SKColor(0xC8, 0xB0, 0x5A), 0.7f));
        Icon("items/wheat", "🌾", "Wheat");
        Icon("items/carrot", "🥕", "Carrot");
        Icon("items/corn", "🌽", "Corn");
        Icon("items/tomato", "🍅", "Tomato");
        Icon("items/potato", "🥔", "Potato");
        // Icon takes an emoji only, so painted items call Add themselves and must pass the centre
        // pivot, or they would get the standing one.
        Add("items/pumpkin", Art.Fit(PropPainter.Pumpkin(1, true), 64, 64), "Pumpkin", 0.5f, 0.5f);
        Icon("items/egg", "🥚", "Egg");
        Icon("items/chickenfood", "🥣", "ChickenFood (feed bowl)");
        // Stone, coal, copper, iron and gold are the same emoji, told apart only by the filter on
        // each.
        Icon("items/stone", "🪨", "Stone");
        Icon("items/coal", "🪨", "Coal", Art.Greyed(0.35f));
        Icon("items/copper", "🪨", "Copper ore", Art.Tint(new SKColor(0xE0, 0x80, 0x40), 0.9f, 0.9f));
        Icon("items/iron", "🪨", "Iron ore", Art.Tint(new SKColor(0xB8, 0xC8, 0xD8), 0.85f, 1.1f));
        Icon("items/gold", "🪨", "Gold ore", Art.Tint(Gold, 0.95f, 1.1f));
        Icon("items/crystal", "💎", "Crystal", Art.HueShift(40));
        // Artifacts
        Icon("items/amphora", "🏺", "artifact: ancient amphora");
        Icon("items/crown", "👑", "artifact: lost crown");
        Icon("items/scroll", "📜", "artifact: old scroll");
        Icon("items/amulet", "📿", "artifact: bead amulet");
        Icon("items/compass", "🧭", "artifact: brass compass");
        Icon("items/idol", "🗿", "artifact: stone idol");
        Icon("items/old_coin", "🪙", "artifact: old coin");
        // Tools and others
        Icon("items/axe", "🪓", "axe");
        Icon("items/pickaxe", "⛏️", "pickaxe");
        // The golden tools are the plain ones under a gold tint, so a new emoji for a tool has to
        // be changed in both places.
        Icon("items/golden_axe", "🪓", "golden axe", Art.Tint(Gold, 0.9f, 1.1f));
        Icon("items/golden_pickaxe", "⛏️", "golden pickaxe", Art.Tint(Gold, 0.9f, 1.1f));
        Add("items/shovel", Art.Fit(PropPainter.Shovel(), 64, 64), "shovel", 0.5f, 0.5f);
        Add("items/watering_can", Art.Fit(PropPainter.WateringCan(false), 64, 64), "watering can", 0.5f, 0.5f);
        Icon("items/rod", "🎣", "fishing rod");
        Icon("items/sword", "🗡️", "sword");
        Icon("items/bait", "🪱", "fishing bait");
        Icon("items/key", "🗝️", "key");
        Icon("items/cake", "🍰", "cake (speed boost)");
        Icon("items/bread", "🍞", "bread (cooked)");
        Icon("items/pie", "🥧", "pie (cooked)");
        Icon("items/stew", "🍲", "stew (cooked)");
        Icon("items/salad", "🥗", "salad (cooked)");
        Icon("items/omelette", "🍳", "omelette (cooked)");
        Icon("items/popcorn", "🍿", "popcorn (cooked)");
        Icon("items/fish_dish", "🍣", "fish dish (cooked)");
        Icon("items/feather", "🪶", "feather");
        Icon("items/milk", "🥛", "milk");
        Icon("items/honey", "🍯", "honey");
        Icon("items/apple", "🍎", "apple");
        Icon("items/mushroom", "🍄", "mushroom");
        // Packets carry the crop's own emoji. The pumpkin is missing from this list because its
        // picture comes from a painter, and it is added on its own after the loop.
        foreach (var (crop, e) in new[] { ("wheat", "🌾"), ("carrot", "🥕"), ("corn", "🌽"), ("tomato", "🍅"), ("potato", "🥔") })
            Add($"items/{crop}_seeds", PropPainter.SeedPacket(E(e)), $"{crop} seed packet", 0.5f, 0.5f);
        Add("items/pumpkin_seeds", PropPainter.SeedPacket(PropPainter.Pumpkin(1, true)), "pumpkin seed packet", 0.5f, 0.5f);
    }

    /// <summary>
    /// One row for each fish. Hue is a shift passed to Art.HueShift, except for 0, 999 and 25,
    /// which FishFilter treats as marks for a fixed treatment. Five rows share the plain fish
    /// emoji, so their filters alone tell them apart.
    /// </summary>
    static readonly (string Name, string Emoji, float Hue, string Note)[] Fishes =
    {
        ("carp", "🐟", 0, "Carp (common pond fish)"),
        ("trout", "🐟", -80, "Trout"),
        ("salmon", "🐟", 150, "Salmon"),
        ("catfish", "🐟", 999, "Catfish"),
        ("tuna", "🐟", 25, "Tuna"),
        ("pufferfish", "🐡", 0, "Pufferfish"),
        ("tropical", "🐠", 0, "Tropical fish"),
        ("eel", "🐍", 140, "Eel"),
        ("squid", "🦑", 0, "Squid"),
        ("octopus", "🐙", 0, "Octopus"),
        ("crab", "🦀", 0, "Crab"),
        ("shark", "🦈", 0, "Shark (rare)"),
    };

    /// <summary>
    /// Picks the colouring from the table's Hue: 0 leaves the emoji as it is, 999 gives the
    /// catfish's brown tint and 25 the tuna's dark blue one. Other numbers shift the hue, so -80
    /// for the trout becomes HueShift(-80). A fish that needs a true shift of 25 cannot have it
    /// without another mark for the tuna.
    /// </summary>
    static SKColorFilter? FishFilter(float hue) => hue switch
    {
        0 => null,
        999 => Art.Tint(new SKColor(0x8A, 0x7A, 0x60), 0.8f),
        25 => Art.Tint(new SKColor(0x3A, 0x50, 0x80), 0.7f, 0.85f),
        _ => Art.HueShift(hue),
    };

    void Fish()
    {
        // Each row gives two pictures with the same filter: a 48 px swimmer under "fish/" and a 64
        // px icon under "items/". AtlasOf sends the first to the creatures atlas and the second to
        // the items atlas, so neither can stand in for the other.
        foreach (var f in Fishes)
        {
            Add($"fish/{f.Name}", Art.Fit(E(f.Emoji), 48, 48, FishFilter(f.Hue)), $"{f.Note}, swimming (faces left; flip for right)", 0.5f, 0.5f);
            Icon($"items/{f.Name}", f.Emoji, f.Note, FishFilter(f.Hue));
        }
    }

    // ---- animals ----

    void Animals()
    {
        // The chicken's four pictures are made from this one emoji by turning, squeezing and
        // greying it, so they stay the same bird.
        var hen = E("🐓");
        Add("animals/chicken", Art.Fit(hen, 48, 48), "chicken (walks; clip flips it)");
        // The canvas is 52 px for a bird of 48 x 46, which leaves some room for the 6 degree tilt.
        Add("animals/chicken_walk", Art.New(52, 52, c => Art.Place(c, hen, 26, 50, 48, 46, -6)), "chicken mid-step");
        Add("animals/chicken_peck", Art.New(56, 48, c => Art.Place(c, hen, 26, 48, 48, 48, -28, pivotUp: 0.1f)), "chicken pecking the ground (head down)");
        // Resting is shown by a lower body, 40 px instead of 48, less colour and a sleep mark
        // drawn last in the upper right.
        Add("animals/chicken_sleep", Art.New(52, 44, c => { Art.Place(c, hen, 26, 44, 48, 40, 0, Art.Greyed(0.85f, 0.6f)); Art.Place(c, E("💤"), 44, 14, 14, 14); }), "chicken resting (unfed / night)");
        World("animals/chick", "🐤", 32, "chick");
        World("animals/rabbit", "🐇", 48, "wild rabbit");
        World("animals/deer", "🦌", 72, "wild deer");
        World("animals/fox", "🦊", 48, "wild fox");
        World("animals/boar", "🐗", 56, "wild boar");
        World("animals/duck", "🦆", 44, "duck");
        World("animals/squirrel", "🐿️", 40, "squirrel");
        World("animals/frog", "🐸", 32, "frog");
        World("animals/butterfly", "🦋", 28, "butterfly");
        World("animals/cow", "🐄", 80, "cow");
        World("animals/sheep", "🐑", 64, "sheep");
        World("animals/turtle", "🐢", 44, "turtle (coast)");
        World("animals/pet_dog", "🐕", 48, "pet dog");
        World("animals/pet_cat", "🐈", 44, "pet cat");
        // The same emoji as the wild rabbit, made smaller and tinted so that the pet can be told
        // from it.
        World("animals/pet_rabbit", "🐇", 40, "pet bunny", Art.Tint(new SKColor(0xF0, 0xD8, 0xC0), 0.5f, 1.1f));
        World("animals/pet_parrot", "🦜", 40, "pet parrot");
        World("animals/pet_hedgehog", "🦔", 36, "pet hedgehog");
    }

    // ---- buildings and props ----

    void Buildings()
    {
        // Each building gives two pictures, the finished one and one ending in _building. Both
        // start from the same bitmap, so a change of emoji or size reaches the two states
        // together.
        foreach (var (name, e, note) in new[] { ("house", "🏠", "farm house"), ("cottage", "🏡", "cottage with garden"), ("hut", "🛖", "straw hut") })
        {
            var built = Art.Fit(E(e), 160, 160);
            Add($"buildings/{name}", built, $"{note}, built");
            Add($"buildings/{name}_building", PropPainter.UnderConstruction(built), $"{note}, being built (scaffolding)");
        }
        // Composed by hand and kept in a variable because the building-site picture is made from
        // it as well. The hue shift sets it apart from the farm house, which uses the same emoji.
        var shop = Art.New(150, 140, c =>
        {
            Art.Place(c, E("🏠"), 75, 140, 150, 140, 0, Art.HueShift(150));
            Art.Place(c, E("💰"), 122, 52, 36, 36);
        });
        Add("buildings/shop", shop, "shop, built (money-bag sign)");
        Add("buildings/shop_building", PropPainter.UnderConstruction(shop), "shop, being built");
        // A hut with its hue shifted and a hen at its right foot, so it is not mistaken for the
        // plain straw hut.
        var coop = Art.New(120, 110, c =>
        {
            Art.Place(c, E("🛖"), 60, 110, 120, 104, 0, Art.HueShift(-25));
            Art.Place(c, E("🐓"), 96, 110, 30, 30);
        });
        Add("buildings/coop", coop, "chicken coop, built");
        Add("buildings/coop_building", PropPainter.UnderConstruction(coop), "chicken coop, being built");
        // The bridge is held by its centre, unlike the buildings that stand on a base, so its
        // position means the middle of the crossing.
        Add("buildings/bridge", PropPainter.Bridge(true), "bridge, built (3 tiles wide, crosses left-right)", 0.5f, 0.5f);
        Add("buildings/bridge_building", PropPainter.Bridge(false), "bridge, being built / broken", 0.5f, 0.5f);
        World("buildings/tent", "⛺", 96, "tent");
        World("buildings/castle", "🏰", 192, "castle (far landmark)");
        World("buildings/ruin", "🏚️", 160, "ruined house");
        Add("buildings/teleport_stone", PropPainter.TeleportStone(false), "teleport stone, idle");
        Add("buildings/teleport_stone_active", PropPainter.TeleportStone(true), "teleport stone, glowing (player near / in use)");
        Add("buildings/cave_entrance", PropPainter.CaveEntrance(false), "cave mouth in a rock face");
        Add("buildings/dungeon_entrance", PropPainter.CaveEntrance(true), "dungeon entrance with steps down");
        Add("buildings/shipping_bin", PropPainter.ShippingBin(), "shipping bin (sell crops and minerals)");
        Add("buildings/order_board", PropPainter.OrderBoard(), "order board with requests pinned on it");
        Add("buildings/cooking_station", PropPainter.Stove(E("🍲")), "cooking station: stone stove with a pot");
    }

    void Props()
    {
        // The first argument opens the lid. The sword chest is the same drawing with a blue-grey
        // body and a lighter trim, so the shape is changed once for both kinds.
        Add("props/chest_closed", PropPainter.Chest(false, Wood, Gold), "wooden chest, closed");
        Add("props/chest_open", PropPainter.Chest(true, Wood, Gold), "wooden chest, open");
        Add("props/chest_sword_closed", PropPainter.Chest(false, new SKColor(0x5E, 0x6C, 0x8A), GoldLight), "the sword chest, closed");
        Add("props/chest_sword_open", PropPainter.Chest(true, new SKColor(0x5E, 0x6C, 0x8A), GoldLight), "the sword chest, open");
        Add("props/barrel", PropPainter.Barrel(), "barrel");
        // The index goes to the painter and also picks the word for the note: 0 is down, 1 rising
        // and 2 up.
        for (int i = 0; i < 3; i++) Add($"props/spike_{i}", PropPainter.Spike(i), $"floor spike trap, {new[] { "down", "rising", "up" }[i]}");
        Add("props/bobber", PropPainter.Bobber(), "fishing float / hook on the water", 0.5f, 0.5f);
        Add("props/cage", PropPainter.Cage(), "cage bars");
        World("props/sign", "🪧", 48, "wooden sign");
        // The coin is painted after the sign so that it lies on the board; its rim uses the same
        // circle as the fill and so covers the fill's edge.
        Add("props/for_sale", Art.New(56, 56, c => { Art.Place(c, E("🪧"), 28, 56, 52, 52); using var coin = Fill(Gold); using var e = Stroke(GoldDark, 2); c.DrawCircle(28, 20, 8, coin); c.DrawCircle(28, 20, 8, e); }), "for-sale sign on a plot that can be bought");
        World("props/mailbox", "📫", 48, "mailbox");
        World("props/boat", "🛶", 96, "rowing boat");
        World("props/campfire", "🔥", 40, "campfire flame");
        World("props/lantern", "🏮", 36, "lantern");
        World("props/log", "🪵", 48, "fallen log");
        // A tree emoji at 56 px with a dark tint, which makes a bush that differs from the 128 px
        // oak.
        World("props/bush", "🌳", 56, "round bush", Art.Tint(LeafDark, 0.4f));
        World("props/grass_tuft", "🌱", 24, "tuft of grass");
        World("props/mushroom", "🍄", 28, "mushroom");
        World("props/flower_0", "🌼", 24, "yellow flower");
        World("props/flower_1", "🌷", 28, "tulip");
        World("props/flower_2", "🌸", 24, "pink blossom");
        World("props/flower_3", "🌻", 32, "sunflower");
        // Dressing for the valley's other grounds: the coast, the quarry, the woods and the meadow.
        World("props/boulder", "🪨", 44, "grey boulder (quarry and coast dressing)");
        World("props/pebbles", "🪨", 20, "a few small stones", Art.Tint(StoneDark, 0.25f));
        World("props/shell", "🐚", 22, "sea shell on the sand");
        World("props/crab", "🦀", 26, "little crab on the beach");
        World("props/anchor", "⚓", 40, "old anchor lying on the shore");
        World("props/fern", "🌿", 30, "fern");
        World("props/leaves", "🍂", 24, "fallen leaves");
        World("props/herb", "☘️", 22, "clover");
        World("props/pickaxe", "⛏️", 30, "a miner's pickaxe left by the rock face");
        World("props/cart", "🛒", 48, "ore cart", Art.Tint(WoodDark, 0.5f));
        World("props/portal", "🌀", 64, "swirling portal (dungeon exit)");
        // The same emoji as the old coin among the items, but standing on its base and packed into
        // the world atlas, as its folder is "props".
        World("props/coin", "🪙", 28, "coin lying on the ground (pick-up)");
        World("props/coin_pile", "💰", 40, "money bag reward");
        World("props/quest_map", "🗺️", 48, "the quest map");
        World("props/well", "⛲", 80, "fountain");
        World("props/bubble", "💬", 40, "speech bubble over a head");
        World("props/emote_alert", "❗", 28, "emote: alert");
        World("props/emote_question", "❓", 28, "emote: question");
        World("props/emote_heart", "❤️", 28, "emote: love / thanks");
        World("props/emote_happy", "😊", 32, "emote: happy");
        World("props/emote_surprised", "😮", 32, "emote: surprised");
        World("props/emote_sleep", "💤", 28, "emote: sleeping");
        World("props/emote_angry", "💢", 28, "emote: angry");
    }

    // ---- monsters ----

    void Monsters()
    {
        // Each call gives six pictures, 24 in all. The number is the body's size in pixels, so the
        // boss at 160 is more than three times as tall as the slime at 48.
        Monster("slime", "🦠", 48, "dungeon slime", null);
        Monster("bat", "🦇", 48, "dungeon bat", null);
        Monster("ghost", "👻", 52, "dungeon ghost", null);
        Monster("boss", "🐉", 160, "the dragon boss", null);
    }

    /// <summary>
    /// Draws one monster idle, attacking, hit and in three frames of dying, on canvases of equal
    /// size so that it does not jump when the picture changes. The filter f colours the idle
    /// picture; the other poses have filters of their own.
    /// </summary>
    void Monster(string kind, string e, int size, string note, SKColorFilter? f)
    {
        var body = E(e);
        // Leaves room for the poses that move or grow: size 48 gives pad 12 and a canvas of 60 x
        // 54, size 160 gives pad 40 and 200 x 180. The divisions are whole-number ones.
        int pad = size / 4;
        int w = size + pad, h = size + pad / 2;
        string pre = $"monsters/{kind}";
        Add(pre, Art.New(w, h, c => Art.Place(c, body, w / 2f, h, size, size, 0, f)), $"{note}, idle");
        // At size 48 the body grows to 52.8 px, still below the canvas height of 54, and moves 4
        // px to the right, towards its target.
        Add(pre + "_attack", Art.New(w, h, c => Art.Place(c, body, w / 2f + pad / 3f, h, size * 1.1f, size * 1.1f, 12, Art.Tint(Berry, 0.35f))), $"{note}, attacking (lunging, reddened)");
        // Moves the other way, 3 px to the left at size 48, and tilts back, so a blow reads as the
        // opposite of the lunge.
        Add(pre + "_hit", Art.New(w, h, c => Art.Place(c, body, w / 2f - pad / 4f, h, size, size, -8, Art.Flat(White, 0.75f))), $"{note}, hit (white flash, knocked back)");
        for (int i = 0; i < 3; i++)
        {
            // Both values fall frame by frame, so the body shrinks as it goes: at size 48 it is
            // 40.8, 28.8 and then 14.4 px.
            float s = new[] { 0.85f, 0.6f, 0.3f }[i], a = new[] { 0.9f, 0.6f, 0.3f }[i];
            // A for loop has one counter for all its passes, and a lambda would see its latest
            // value. The copy holds this frame's own number, so the turn is 0, 25 or 50 degrees
            // whenever the drawing runs.
            int k = i;
            Add($"{pre}_die_{i}", Art.New(w, h, c => Art.Place(c, body, w / 2f, h, size * s, size * s, k * 25, Art.Greyed(1.1f, 0.3f), a)), $"{note}, dying, frame {i} of 3");
        }
    }

    // ---- people ----

    void People()
    {
        // One cage is drawn over all the trapped people, so they share the same bars.
        var cage = PropPainter.Cage();
        // These five have a second picture ending in _trapped, made from the emoji itself and not
        // from the fitted 64 px picture. Someone to be rescued belongs in this list; the list
        // below gives a single picture each.
        foreach (var (name, e, note) in new[]
        {
            ("elder", "🧓", "the elder (first rescue)"), ("miner", "👷", "the miner (quarry rescue)"), ("fisher", "🧔", "the fisher (lakeside rescue)"),
            ("cook", "🧑‍🍳", "the cook (meadow rescue)"), ("sailor", "🧑‍✈️", "the sailor (coast rescue)"),
        })
        {
            var person = E(e);
            Add($"npcs/{name}", Art.Fit(person, 64, 64), $"{note}, rescued");
            Add($"npcs/{name}_trapped", PropPainter.Trapped(person, cage), $"{note}, trapped behind bars before the rescue");
        }
        // The four adventurers are told apart by the number at the end of the name, which agrees
        // with the card number in the note.
        foreach (var (name, e, note) in new[]
        {
            ("creature", "🧚", "the zone-1 creature who speaks to the player"), ("merchant", "🤵", "merchant / shopkeeper"),
            ("wizard", "🧙", "wizard who tells the story"), ("king", "🤴", "the king"), ("princess", "👸", "the princess"),
            ("grandma", "👵", "grandma"), ("child", "🧒", "village child"), ("farmer", "🧑‍🌾", "neighbour farmer"),
            ("bram", "👴", "Bram, the old farmer next door"),
            ("adventurer_0", "🧙‍♀️", "dungeon adventurer card 0"), ("adventurer_1", "🥷", "dungeon adventurer card 1"),
            ("adventurer_2", "🤺", "dungeon adventurer card 2"), ("adventurer_3", "🧝‍♀️", "dungeon adventurer card 3"),
        })
            Add($"npcs/{name}", Art.Fit(E(e), 64, 64), note);
    }

    void Icons()
    {
        // 36 symbols for the interface, at 48 px and not the 64 px Icon uses by default. Several
        // emoji also appear among the items, but the "icons" folder goes to the interface atlas,
        // so they are separate pictures there.
        foreach (var (name, e, note) in new[]
        {
            ("settings", "⚙️", "settings"), ("shop", "🛒", "shop"), ("bag", "🎒", "inventory"), ("quest", "📜", "quests"),
            ("map", "🗺️", "map / teleport"), ("pet", "🐾", "pets"), ("music", "🎵", "music volume"), ("sound", "🔊", "sound volume"),
            ("mute", "🔇", "muted"), ("star", "⭐", "star / rating"), ("heart", "❤️", "health"), ("clock", "⏰", "time left"),
            ("lock", "🔒", "locked"), ("ad", "📺", "watch an ad"), ("cake", "🍰", "cake boost"), ("home", "🏠", "houses"),
            ("fish", "🐟", "fishing"), ("hammer", "🔨", "build"), ("trophy", "🏆", "achievement"), ("gift", "🎁", "reward"),
            ("mail", "✉️", "feedback"), ("language", "🌐", "language"), ("info", "ℹ️", "information"), ("speed", "⚡", "speed boost"),
            ("menu", "📋", "menu"), ("share", "📣", "refer a friend"), ("sword", "⚔️", "combat skill"), ("farming", "🌾", "farming skill"),
            ("mining", "⛏️", "mining skill"), ("fishing", "🎣", "fishing skill"), ("crop", "🥕", "crops tab"), ("mineral", "🪨", "minerals tab"),
            ("artifact", "🏺", "artifacts tab"), ("sell", "💰", "sell"), ("egg", "🥚", "eggs"), ("bait", "🪱", "bait left"),
        })
            Icon($"icons/{name}", e, $"icon: {note}", null, 48);
    }
}
