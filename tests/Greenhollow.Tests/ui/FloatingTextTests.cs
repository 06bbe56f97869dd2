using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Fishing;
using Greenhollow.Tests.Player;
using Greenhollow.UI;

namespace Greenhollow.Tests.UI;

/// Every gain, cost and refused action of the farm answers with a floating text at the character,
/// in the player's words, played through the real farm.
public class FloatingTextTests
{
    // Nine taps at the carrot land: three plots dug, sown and watered.
    static readonly string PrepareCarrots = "walk-to -5 4.8\n" + string.Concat(Enumerable.Repeat("tap\nwait 1.6\n", 9));

    public static TheoryData<string, int, string[]> Cases => new()
    {
        // what is done, the language, how the texts that must show begin
        { "harvest", 0, new[] { "+9 Carrot", "+9 XP" } },
        { "sale", 0, new[] { "-5 Carrot", "+20 coins" } },
        { "chest", 0, new[] { "+8 coins" } },
        { "egg", 0, new[] { "+1 Egg" } },
        { "refused", 0, new[] { "Not ripe yet - 1:" } },
        { "refused", 2, new[] { "Noch nicht reif - 1:" } },
        { "sale", 1, new[] { "-5 Zanahoria", "+20 monedas" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_gain_a_cost_or_a_refusal_shows_its_words_above_the_character(string action, int language, string[] expected)
    {
        var ears = new ListeningBackend();
        using var z = new ZoneRun(language, "Zone_01", audio: ears);
        z.Wait(0.5f);
        var seen = new List<string>();
        switch (action)
        {
            case "harvest":
                z.Run(PrepareCarrots + "\nwait 125\ntap\n");
                Watch(z, seen, 4f);
                break;
            case "sale":
                z.Run("add-item Carrot 10\nwait 2\nwalk-to 3 1.2\ntap\nwait 0.5\nclick BinTile_Carrot\nclick PlusButton\nclick PlusButton\nclick PlusButton\nclick PlusButton\nclick PlusButton\nclick SellButton");
                Watch(z, seen, 2f);
                break;
            case "chest":
                z.Run("walk-to 3 5.3\ntap");
                Watch(z, seen, 1f);
                break;
            case "egg":
                var at = z.player.transform.position + new System.Numerics.Vector3(0.3f, 0f, 0f);
                SceneObject.Instantiate(z.session.Content.GetTemplate("Egg"), at);
                Watch(z, seen, 4f);
                break;
            case "refused":
                z.Run(PrepareCarrots);
                ears.Started.Clear();
                z.Run("wait 10\ntap");
                Watch(z, seen, 0.5f);
                Assert.Contains(15, ears.Effects);     // the refusal sound
                break;
        }
        foreach (var e in expected) Assert.Contains(seen, s => s.StartsWith(e, StringComparison.Ordinal));
        // Over the character, where it stands.
        var pool = (FloatingTextPool)FloatingTexts.Current!;
        var who = z.player.transform.position;
        foreach (var t in pool.Texts.Where(t => t.isShowing))
            Assert.True(MathF.Abs(t.transform.position.X - who.X) < 0.3f, $"text at {t.transform.position}, character at {who}");
    }

    [Fact]
    public void A_caught_fish_shows_itself_and_its_price()
    {
        using var p = new PondRun();
        p.StartFishing();
        p.Cast();
        p.Wait(1.5f);
        var fish = p.Bite();
        p.ArrowAt(0);
        p.simple.CastingHook();
        var seen = new List<string>();
        Watch(p.z, seen, 6f);
        Assert.Contains(seen, s => s.StartsWith('+') && s.EndsWith(" coins"));
        Assert.Contains(seen, s => s.StartsWith("+1 ") && !s.EndsWith(" coins") && !s.EndsWith(" XP"));
    }

    // Every text that shows while the game runs on, as it reads at its last frame on screen.
    static void Watch(ZoneRun z, List<string> seen, float seconds)
    {
        var pool = (FloatingTextPool)FloatingTexts.Current!;
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            z.session.RunFrames(1);
            foreach (var f in pool.Texts) if (f.isShowing && !seen.Contains(f.text)) seen.Add(f.text);
        }
    }
}
