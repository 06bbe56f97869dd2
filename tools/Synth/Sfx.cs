/*
 * Synthesizes the game's effects in code and hands them out with an index, a name and a loop flag.
 * All lists them in index order and passes drawing code to Make, which allocates a buffer, gives
 * the code a seeded Voice to write with and scales the result to a peak. Walking does this work
 * itself, because a loop needs spare room whose contents are folded back onto the start. The
 * drawing methods keep no state and only layer sounds at start times given in seconds.
 */
namespace Greenhollow.Tools.Synth;

/// The game's sound effects, one method per slot.
public static class Sfx
{
    public const int Rate = 44100;

    public sealed record Effect(int Index, string Name, bool Loop, float[] Samples);

    /// <summary>
    /// Runs lazily: an effect is rendered when the caller reaches it, and enumerating the sequence
    /// twice renders everything twice.
    /// </summary>
    public static IEnumerable<Effect> All(int seed)
    {
        yield return Make(0, "watering", false, 1.3f, seed, Watering);
        yield return Make(1, "tree hit", false, 0.45f, seed, TreeHit);
        yield return Make(2, "dig", false, 0.5f, seed, Dig);
        yield return Make(3, "level up", false, 1.6f, seed, LevelUp);
        yield return Make(4, "chest open", false, 1.2f, seed, ChestOpen);
        yield return Make(5, "build done", false, 1.8f, seed, BuildDone);
        yield return Walking(seed);
        yield return Make(7, "click", false, 0.08f, seed, v => { v.Tone(0, 0.05f, 1800, 0.6f, 1, 60f, 0.001f, 0.01f, 1200); v.Noise(0, 0.015f, 0.3f, 8000, 6000, 2000, 0, 0.001f, 0.01f); });
        yield return Make(8, "sowing", false, 0.6f, seed, Sowing);
        yield return Make(9, "fishing cast", false, 0.7f, seed, Cast);
        yield return Make(10, "fishing bite", false, 0.6f, seed, Bite);
        yield return Make(11, "hit", false, 0.3f, seed, v => { v.Tone(0, 0.25f, 220, 0.8f, 2, 14f, 0.001f, 0.04f, 70); v.Noise(0, 0.12f, 0.7f, 5000, 600, 200, 20f, 0.001f, 0.04f); });
        yield return Make(12, "splash", false, 0.9f, seed, Splash);
        yield return Make(13, "coins", false, 0.7f, seed, v => { v.Bell(0, 0.5f, 1976, 0.5f, 2.01f, 1.2f, 6f); v.Bell(0.09f, 0.6f, 2637, 0.5f, 2.01f, 1.2f, 5f); v.Bell(0.16f, 0.5f, 3951, 0.2f, 2.01f, 0.8f, 7f); });
        yield return Make(14, "fishing reel", false, 0.9f, seed, Reel);
        // The extra 0.45 selects the overload that takes a peak, in place of the usual 0.8.
        yield return Make(15, "error", false, 0.45f, seed, 0.45f, v => { v.Tone(0, 0.16f, 311, 0.45f, 2, 2f, 0.005f, 0.03f); v.Tone(0.2f, 0.22f, 233, 0.45f, 2, 2f, 0.005f, 0.05f); });
        yield return Make(16, "fishing catch", false, 1.4f, seed, Catch);
        // A soft rising pop as a gathered item reaches the bag.
        yield return Make(17, "pickup", false, 0.22f, seed, 0.6f, v => { v.Tone(0, 0.09f, 660, 0.5f, 0, 18f, 0.002f, 0.02f, 990); v.Tone(0.06f, 0.14f, 990, 0.45f, 0, 14f, 0.002f, 0.04f, 1320); });
        // Fights: the character is hurt (a dull thump falling away), a monster winds up to strike
        // (two quick rising pips), the boss's spikes burst from the floor, a monster falls.
        yield return Make(18, "hurt", false, 0.35f, seed, v => { v.Tone(0, 0.3f, 180, 0.9f, 1, 9f, 0.001f, 0.05f, 90); v.Noise(0, 0.08f, 0.5f, 2500, 500, 150, 25f, 0.001f, 0.03f); });
        yield return Make(19, "warning", false, 0.3f, seed, 0.6f, v => { v.Tone(0, 0.09f, 880, 0.5f, 2, 6f, 0.002f, 0.02f); v.Tone(0.12f, 0.12f, 1175, 0.5f, 2, 6f, 0.002f, 0.03f); });
        yield return Make(20, "spikes", false, 0.5f, seed, v => { v.Noise(0, 0.12f, 0.8f, 7000, 2500, 600, 18f, 0.001f, 0.04f); v.Bell(0.01f, 0.45f, 740, 0.35f, 2.7f, 1.8f, 9f); v.Tone(0, 0.2f, 120, 0.5f, 1, 14f, 0.001f, 0.05f, 70); });
        yield return Make(21, "monster down", false, 0.55f, seed, v => { v.Tone(0, 0.5f, 520, 0.6f, 3, 5f, 0.004f, 0.08f, 130); v.Noise(0.05f, 0.3f, 0.25f, 3000, 900, 300, 8f, 0.01f, 0.1f); });
        yield return Make(22, "fall", false, 0.9f, seed, Fall);
        yield return Make(23, "spell broken", false, 1.5f, seed, SpellBroken);
    }

    static Effect Make(int index, string name, bool loop, float seconds, int seed, Action<Voice> draw) => Make(index, name, loop, seconds, seed, 0.8f, draw);

    /// The buzzy error tone is dense, so it gets a lower peak to sound as loud as the rest.
    static Effect Make(int index, string name, bool loop, float seconds, int seed, float peak, Action<Voice> draw)
    {
        // The length in seconds fixes the sample count, with no spare room and no folding: 0.5 s
        // gives 22,050 samples. Lengthening a drawing may mean raising its value in All.
        var buf = new float[(int)(seconds * Rate)];
        // Multiplying by 100 keeps seeds distinct while indexes stay below 100: seed 1 gives 100
        // to 123 and seed 2 starts at 200. Extra random draws in one effect therefore leave the
        // others unchanged.
        draw(new Voice(buf, Rate, seed * 100 + index));
        // Scaling to a peak means the volumes in the drawing code set only the balance between
        // layers, not the final loudness. Normalize works in place, so the record holds buf
        // itself.
        return new Effect(index, name, loop, Mixer.Normalize(buf, peak));
    }

    static void Watering(Voice v)
    {
        // The function swings between 0.6 and 1, so it makes the water ripple without ever
        // reaching zero.
        v.Noise(0, 1.25f, 0.35f, 3000, 2200, 700, 0, 0.12f, 0.35f, t => 0.8f + 0.2f * MathF.Sin(t * 40));
        for (int i = 0; i < 22; i++)
        {
            float t = 0.05f + v.Rand() * 1.0f, f = 900 + v.Rand() * 1400;
            v.Tone(t, 0.06f, f, 0.22f, 0, 40f, 0.002f, 0.02f, f * 1.6f);
        }
    }

    // A creak as the trunk gives, a rustle on the way down, a low thud on the ground.
    static void Fall(Voice v)
    {
        v.Tone(0, 0.35f, 180, 0.35f, 2, 3f, 0.02f, 0.08f, 120, 6f);
        v.Noise(0.1f, 0.4f, 0.35f, 4000, 1200, 300, 4f, 0.05f, 0.15f);
        // The thud and the noise below share the 0.45 s start so they land as one impact. The
        // rustle, from 0.1 to 0.5 s, bridges the gap after the creak ends at 0.35 s.
        v.Tone(0.45f, 0.4f, 70, 0.9f, 1, 9f, 0.002f, 0.1f, 45);
        v.Noise(0.45f, 0.25f, 0.6f, 1500, 300, 40, 14f, 0.002f, 0.08f);
    }

    // A rising shimmer of bells as a spell lets go.
    static void SpellBroken(Voice v)
    {
        float[] notes = { 76, 79, 83, 86, 88, 91 };
        for (int i = 0; i < notes.Length; i++) v.Bell(i * 0.09f, 0.9f, Voice.Midi(notes[i]), 0.35f, 2.5f, 1.4f, 4f);
        v.Noise(0, 1.2f, 0.12f, 9000, 6000, 3000, 2f, 0.2f, 0.4f);
        v.Tone(0.5f, 0.9f, Voice.Midi(64), 0.2f, 0, 2f, 0.05f, 0.3f);
    }

    static void TreeHit(Voice v)
    {
        v.Tone(0, 0.4f, 170, 0.9f, 1, 11f, 0.001f, 0.05f, 120);
        v.Tone(0, 0.25f, 420, 0.35f, 0, 18f, 0.001f, 0.04f, 330);
        v.Noise(0, 0.06f, 0.8f, 6000, 1500, 300, 30f, 0.001f, 0.03f);
        v.Noise(0.02f, 0.3f, 0.15f, 2500, 800, 200, 8f, 0.01f, 0.1f);
    }

    static void Dig(Voice v)
    {
        v.Noise(0, 0.18f, 0.8f, 2500, 700, 80, 12f, 0.002f, 0.05f);
        for (int i = 0; i < 10; i++) v.Noise(0.05f + v.Rand() * 0.3f, 0.03f, 0.3f, 3500, 2000, 500, 0, 0.001f, 0.02f);
        v.Tone(0, 0.15f, 90, 0.5f, 0, 15f, 0.001f, 0.05f, 60);
    }

    static void LevelUp(Voice v)
    {
        float[] notes = { 72, 76, 79, 84 };
        // Starts move 0.11 s later while durations shrink by 0.1 s, so the four bells end almost
        // together, between 1.10 and 1.13 s.
        for (int i = 0; i < notes.Length; i++) v.Bell(i * 0.11f, 1.1f - i * 0.1f, Voice.Midi(notes[i]), 0.45f, 2f, 1.5f, 3.5f);
        // 0.44 is 4 * 0.11, the next step of the same spacing, so this bell and the low tone
        // arrive in rhythm as the final beat.
        v.Bell(0.44f, 1.1f, Voice.Midi(88), 0.3f, 2f, 1.2f, 3f);
        v.Tone(0.44f, 1.1f, Voice.Midi(60), 0.25f, 1, 2.5f, 0.01f, 0.3f);
        // The remainder cycles through notes 96, 99 and 102, giving a repeating sparkle over the
        // held chord.
        for (int i = 0; i < 8; i++) v.Bell(0.5f + i * 0.08f, 0.3f, Voice.Midi(96 + (i % 3) * 3), 0.08f, 3.5f, 1f, 10f);
    }

    static void ChestOpen(Voice v)
    {
        v.Tone(0, 0.35f, 120, 0.35f, 3, 1f, 0.02f, 0.1f, 260, 0.03f);
        v.Noise(0, 0.35f, 0.2f, 1800, 900, 300, 0, 0.02f, 0.1f);
        v.Tone(0.32f, 0.12f, 110, 0.6f, 1, 20f, 0.001f, 0.04f, 80);
        float[] up = { 79, 83, 86, 91 };
        for (int i = 0; i < up.Length; i++) v.Bell(0.4f + i * 0.07f, 0.7f, Voice.Midi(up[i]), 0.3f, 3f, 1.2f, 4f);
    }

    static void BuildDone(Voice v)
    {
        for (int i = 0; i < 3; i++)
        {
            v.Tone(i * 0.18f, 0.15f, 700, 0.5f, 0, 30f, 0.001f, 0.04f, 500);
            v.Noise(i * 0.18f, 0.05f, 0.5f, 8000, 3000, 800, 40f, 0.001f, 0.02f);
        }
        // The knocks start at 0, 0.18 and 0.36 s and the last ends by 0.51 s, so the chord enters
        // after a short pause. Its four notes share one start time to sound as a single strum.
        foreach (var n in new[] { 67f, 71, 74, 79 }) v.Pluck(0.6f, 1.15f, Voice.Midi(n), 0.35f, 0.997f, 0.6f);
        v.Bell(0.6f, 1.1f, Voice.Midi(91), 0.2f, 2f, 1f, 3f);
    }

    /// Two soft steps in half a second, wrapped so the loop has no gap or click.
    static Effect Walking(int seed)
    {
        int len = Rate / 2;
        // The loop itself is half a second, and the extra quarter second takes sound that runs
        // over its end. Wrap adds that to the start, and Normalize follows because the sum can
        // raise the peak.
        var buf = new float[len + Rate / 4];
        // The 6 repeats this effect's index, following the same seed rule as Make, so change it
        // together with the index below.
        var v = new Voice(buf, Rate, seed * 100 + 6);
        // The steps are half a loop apart, so the gap across the loop point equals the gap inside
        // it and the pace stays even.
        foreach (var t in new[] { 0.0f, 0.25f })
        {
            v.Noise(t, 0.09f, 0.7f, 1400, 500, 90, 25f, 0.003f, 0.04f);
            v.Tone(t, 0.08f, 85, 0.45f, 0, 30f, 0.002f, 0.03f, 60);
            v.Noise(t + 0.01f, 0.06f, 0.12f, 5000, 3000, 1500, 20f, 0.003f, 0.03f);
        }
        return new Effect(6, "walking loop", true, Mixer.Normalize(Mixer.Wrap(buf, len), 0.6f));
    }

    static void Sowing(Voice v)
    {
        v.Noise(0, 0.5f, 0.25f, 5000, 3000, 1500, 3f, 0.05f, 0.2f);
        for (int i = 0; i < 9; i++)
        {
            float t = 0.05f + i * 0.045f + v.Rand() * 0.02f;
            v.Tone(t, 0.03f, 2500 + v.Rand() * 1500, 0.25f, 1, 80f, 0.001f, 0.01f);
        }
    }

    static void Cast(Voice v)
    {
        // The sine is 0 at 0, 1 at 0.5 and 0 again at 1, so over that range the swish swells and
        // dies away.
        v.Noise(0, 0.45f, 0.6f, 600, 5000, 300, 0, 0.03f, 0.15f, t => MathF.Sin(MathF.PI * t));
        // Dividing by 14f keeps the fraction, so the ticks fade from full strength to 1/14. With
        // integer division i / 14 would be 0 throughout and nothing would fade.
        for (int i = 0; i < 14; i++) v.Noise(0.25f + i * 0.025f, 0.012f, 0.25f * (1 - i / 14f), 7000, 5000, 2500, 0, 0.001f, 0.006f);
        v.Tone(0.55f, 0.12f, 600, 0.3f, 0, 25f, 0.002f, 0.03f, 250);
    }

    static void Bite(Voice v)
    {
        v.Tone(0, 0.12f, 900, 0.6f, 0, 20f, 0.002f, 0.03f, 300);
        v.Tone(0.18f, 0.14f, 1000, 0.6f, 0, 18f, 0.002f, 0.03f, 320);
        v.Noise(0.18f, 0.2f, 0.2f, 3000, 800, 300, 15f, 0.002f, 0.05f);
    }

    static void Splash(Voice v)
    {
        v.Noise(0, 0.8f, 0.8f, 6000, 500, 150, 5f, 0.003f, 0.2f);
        for (int i = 0; i < 12; i++)
        {
            float t = 0.1f + v.Rand() * 0.6f, f = 400 + v.Rand() * 900;
            v.Tone(t, 0.07f, f, 0.2f, 0, 30f, 0.002f, 0.02f, f * 1.8f);
        }
    }

    static void Reel(Voice v)
    {
        // With 28 ticks 0.03 s apart the last starts at 0.81 s, inside the 0.88 s hum and the 0.9
        // s given in All. Change these together.
        for (int i = 0; i < 28; i++)
        {
            float t = i * 0.03f;
            v.Noise(t, 0.012f, 0.5f, 9000, 6000, 2500, 0, 0.0005f, 0.006f);
            v.Tone(t, 0.015f, 3200, 0.15f, 1, 100f, 0.0005f, 0.005f);
        }
        v.Tone(0, 0.88f, 180, 0.12f, 3, 0.5f, 0.02f, 0.1f, 200);
    }

    static void Catch(Voice v)
    {
        v.Noise(0, 0.5f, 0.6f, 5000, 600, 150, 7f, 0.003f, 0.15f);
        float[] notes = { 72, 76, 79, 76, 84 };
        // Start times pair with notes by position, so the two arrays must keep the same length.
        // The wider 0.15 s gap before the fourth note breaks up the even run.
        float[] at = { 0.2f, 0.3f, 0.4f, 0.55f, 0.65f };
        for (int i = 0; i < notes.Length; i++) v.Pluck(at[i], i == notes.Length - 1 ? 0.7f : 0.25f, Voice.Midi(notes[i]), 0.5f, 0.996f, 0.7f);
        // Note 96 is an octave above the closing 84 and shares its 0.65 s start, so it brightens
        // that note rather than adding another step.
        v.Bell(0.65f, 0.7f, Voice.Midi(96), 0.15f, 2f, 1f, 4f);
    }
}
