/*
 * Renders a music plan to samples that loop without a gap. Tracks supplies the plans and Render
 * does the rest: Phrase invents two four-bar melodies, Vary alters the first, and Lead, Accompany
 * and Drums write into one shared buffer through a Voice. Pitch and InChord do the scale-degree
 * arithmetic that keeps melody, chords and bass in the same key. The melody comes from a generator
 * seeded by the plan, so adding, removing or reordering random draws changes the tune.
 */
namespace Greenhollow.Tools.Synth;

/// Writes a looping piece from a plan: a melody made of repeating phrases over chords, with bass and drums.
public static class Composer
{
    public const int Rate = 22050;

    /// <summary>
    /// Semitones above the root, one per degree. Pitch counts seven degrees to the octave, so a
    /// scale needs exactly seven entries.
    /// </summary>
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };

    /// <summary>
    /// Progression holds zero-based scale degrees, so 0, 4, 5, 3 means chords on the first, fifth,
    /// sixth and fourth notes. Style is matched as text, and a value the switches don't name, such
    /// as title, takes their default branch.
    /// </summary>
    public static IReadOnlyList<TrackPlan> Tracks(int seed) => new[]
    {
        new TrackPlan(0, "calm farm", 100, 60, Major, new[] { 0, 4, 5, 3, 0, 3, 4, 0 }, 32, "farm", seed + 1),
        new TrackPlan(1, "story", 76, 57, Minor, new[] { 0, 5, 2, 6, 0, 3, 4, 0 }, 24, "story", seed + 2),
        new TrackPlan(2, "dungeon", 92, 50, HarmonicMinor, new[] { 0, 0, 3, 4, 0, 5, 3, 4 }, 32, "dungeon", seed + 3),
        new TrackPlan(3, "title", 112, 55, Major, new[] { 0, 5, 3, 4, 0, 5, 1, 4 }, 32, "title", seed + 4),
    };

    static readonly int[][] Rhythms =
    {
        new[] { 1, 0, 1, 0, 1, 1, 1, 0 },
        new[] { 1, 0, 0, 1, 0, 0, 1, 0 },
        new[] { 1, 1, 1, 0, 1, 0, 0, 0 },
        new[] { 1, 0, 0, 0, 1, 0, 1, 1 },
        new[] { 1, 0, 1, 1, 0, 1, 1, 0 },
    };

    static readonly int[] Ending = { 1, 0, 0, 0, 0, 0, 0, 0 };

    /// <summary>
    /// Bar runs from 0 to 3 within the phrase, Slot and Length are in eighths, and Degree may be
    /// negative or above 6 to reach other octaves.
    /// </summary>
    record Note(int Bar, int Slot, int Length, int Degree);

    public static float[] Render(TrackPlan plan)
    {
        var rnd = new Random(plan.Seed);
        // At 100 beats per minute a beat is 0.6 s and a bar 2.4 s, so 32 bars last 76.8 s, or
        // 1,693,440 samples.
        float beat = 60f / plan.Bpm, bar = beat * 4, eighth = beat / 2;
        float length = plan.Bars * bar;
        int samples = (int)MathF.Round(length * Rate);
        // Four spare seconds catch notes and reverb that ring past the last bar, until Wrap folds
        // them onto the start.
        var buf = new float[samples + Rate * 4];
        var v = new Voice(buf, Rate, plan.Seed);

        // Phrase A and B, four bars each; the form is A A' B A (or A B A for shorter pieces).
        var phraseA = Phrase(rnd, plan, 0);
        var phraseB = Phrase(rnd, plan, 4);
        var phraseA2 = Vary(rnd, phraseA, plan);
        var form = plan.Bars switch
        {
            32 => new[] { phraseA, phraseA2, phraseB, phraseA2 },
            _ => new[] { phraseA, phraseB, phraseA2 },
        };
        // Both 32 / 4 and 24 / 3 give eight bars, so a phrase plays twice per section. Other bar
        // counts need to be multiples of 12: 16 / 3 gives 5, which would start sections at bars 0,
        // 5 and 10, off the four-bar grid.
        int phraseBars = plan.Bars / form.Length;

        for (int p = 0; p < form.Length; p++)
            foreach (var n in form[p])
            {
                for (int rep = 0; rep < phraseBars / 4; rep++)
                {
                    int barIndex = p * phraseBars + rep * 4 + n.Bar;
                    float t = barIndex * bar + n.Slot * eighth;
                    Lead(v, plan, t, n.Length * eighth, Pitch(plan, n.Degree, 72), p == 2);
                }
            }

        for (int barIndex = 0; barIndex < plan.Bars; barIndex++)
        {
            int chord = plan.Progression[barIndex % plan.Progression.Length];
            float t0 = barIndex * bar;
            Accompany(v, plan, t0, beat, chord, barIndex);
            Drums(v, plan, t0, beat, barIndex);
        }

        var wet = Mixer.Reverb(buf, Rate, plan.Style == "story" ? 0.45f : 0.3f, plan.Style == "dungeon" ? 1.4f : 1f);
        // Wrap comes before Normalize because adding the tail to the opening samples can push them
        // past the peak.
        return Mixer.Normalize(Mixer.Wrap(wet, samples), 0.85f);
    }

    static float Pitch(TrackPlan plan, int degree, int baseMidi)
    {
        // Floor and the double modulo handle negative degrees. With root 60, the major scale and
        // baseMidi 72, degree -1 gives oct -1 and d 6, so 60 + 12 - 12 + 11 = 71, a semitone under
        // degree 0. Integer division would give oct 0, an octave too high.
        int oct = (int)Math.Floor(degree / 7.0);
        int d = ((degree % 7) + 7) % 7;
        return plan.Root + (baseMidi - 60) + oct * 12 + plan.Scale[d];
    }

    /// <summary>
    /// True for the chord's root, third or fifth in any octave: degree 1 against chord 4 gives -3,
    /// which wraps to 4, the fifth.
    /// </summary>
    static bool InChord(int degree, int chord) => ((degree - chord) % 7 + 7) % 7 is 0 or 2 or 4;

    static List<Note> Phrase(Random rnd, TrackPlan plan, int barOffset)
    {
        var notes = new List<Note>();
        int deg = rnd.Next(2, 5);
        for (int bar = 0; bar < 4; bar++)
        {
            int chord = plan.Progression[(barOffset + bar) % plan.Progression.Length];
            var rhythm = bar == 3 ? Ending : Rhythms[rnd.Next(Rhythms.Length)];
            // Story keeps to the two rows whose first note is held for three or four slots. The
            // draw above has already happened, so skipping it for this style would change the
            // notes that follow.
            if (plan.Style == "story" && bar != 3) rhythm = rnd.Next(2) == 0 ? Rhythms[1] : Rhythms[3];
            for (int s = 0; s < 8; s++)
            {
                if (rhythm[s] == 0) continue;
                // A note lasts until the next 1 or the end of the bar: 1, 0, 0, 1, 0, 0, 1, 0
                // gives lengths 3, 3 and 2.
                int len = 1;
                while (s + len < 8 && rhythm[s + len] == 0) len++;
                if (bar == 3)
                {
                    // Phrases come to rest on the chord's root.
                    int target = chord;
                    while (target < deg - 3) target += 7;
                    while (target > deg + 3) target -= 7;
                    // Steps of seven change the octave but keep the chord root, and the seven
                    // degrees around deg hold exactly one match: from deg 8 with chord 0, target
                    // goes from 0 to 7 and stops.
                    deg = target;
                }
                else if (s % 4 == 0)
                {
                    int best = deg;
                    // Slots 0 and 4 snap to the nearest chord tone. Up is tried first, so ties
                    // rise: deg 3 over chord 0 becomes 4, not 2.
                    for (int d = 0; d <= 3; d++)
                    {
                        if (InChord(deg + d, chord)) { best = deg + d; break; }
                        if (InChord(deg - d, chord)) { best = deg - d; break; }
                    }
                    deg = best;
                }
                else
                {
                    int step = rnd.Next(4) switch { 0 => -2, 1 => -1, 2 => 1, _ => 2 };
                    deg += step;
                }
                deg = Math.Clamp(deg, -2, 9);
                notes.Add(new Note(bar, s, len, deg));
            }
        }
        return notes;
    }

    static List<Note> Vary(Random rnd, List<Note> phrase, TrackPlan plan)
    {
        var o = new List<Note>();
        foreach (var n in phrase)
        {
            // Only the third bar's notes off slots 0 and 4 move, which keeps the chord tones there
            // and the resting last bar. The copy made by with leaves the given phrase unchanged,
            // as Render still plays it.
            if (n.Bar == 2 && n.Slot % 4 != 0) o.Add(n with { Degree = n.Degree + (rnd.Next(2) == 0 ? 1 : -1) });
            else o.Add(n);
        }
        return o;
    }

    static void Lead(Voice v, TrackPlan plan, float t, float dur, float midi, bool bridge)
    {
        float f = Voice.Midi(midi);
        switch (plan.Style)
        {
            case "farm":
                v.Pluck(t, dur + 0.25f, f, 0.42f, 0.996f, 0.55f);
                if (bridge) v.Bell(t, dur + 0.3f, f * 2, 0.1f, 2f, 0.8f, 4f);
                break;
            case "story":
                v.Bell(t, dur + 0.8f, f, 0.32f, 1f, 1.4f, 1.6f);
                v.Tone(t, dur + 0.2f, f, 0.1f, 1, 0.6f, 0.05f, 0.2f, 0, 0.004f);
                break;
            case "dungeon":
                v.Tone(t, dur + 0.1f, f / 2, 0.28f, 1, 1.2f, 0.03f, 0.15f, 0, 0.006f);
                if (bridge) v.Bell(t, dur + 0.4f, f, 0.1f, 1.41f, 2f, 3f);
                break;
            default:
                // Notes under half a second run slightly past their slot, while longer ones stop
                // short: 2 s becomes 1.85 s.
                v.Tone(t, dur * 0.9f + 0.05f, f, 0.2f, 2, 1.5f, 0.01f, 0.08f, 0, 0.003f);
                v.Pluck(t, dur + 0.2f, f * 2, 0.14f, 0.995f, 0.7f);
                break;
        }
    }

    static void Accompany(Voice v, TrackPlan plan, float t0, float beat, int chord, int barIndex)
    {
        // Bass uses base 48 and chord notes base 60. Dungeon bass drops another octave: root 50
        // with chord 0 gives 50 - 12 - 12 = 26.
        float root = Pitch(plan, chord, 48), third = Pitch(plan, chord + 2, 60), fifth = Pitch(plan, chord + 4, 60), up = Pitch(plan, chord, 60);
        float bassRoot = Voice.Midi(root - (plan.Style == "dungeon" ? 12 : 0));
        switch (plan.Style)
        {
            case "farm":
            {
                float[] arp = { up, third, fifth, third, up + 12, fifth, third, fifth };
                for (int i = 0; i < 8; i++) v.Pluck(t0 + i * beat / 2, beat * 0.9f, Voice.Midi(arp[i]), 0.14f, 0.994f, 0.35f);
                v.Tone(t0, beat * 1.8f, bassRoot, 0.36f, 1, 1.2f, 0.01f, 0.1f);
                v.Tone(t0 + beat * 2, beat * 1.8f, Voice.Midi(Pitch(plan, chord + 4, 48)), 0.3f, 1, 1.2f, 0.01f, 0.1f);
                break;
            }
            case "story":
                // At 4.3 beats the chord overlaps the next bar's, so changes blend. The last bar's
                // excess falls in the spare seconds and wraps round.
                foreach (var n in new[] { up, third, fifth })
                    v.Tone(t0, beat * 4.3f, Voice.Midi(n), 0.07f, 3, 0.2f, 0.4f, 0.6f, 0, 0.003f);
                v.Tone(t0, beat * 4f, bassRoot, 0.34f, 0, 0.5f, 0.05f, 0.4f);
                for (int i = 0; i < 4; i++) v.Pluck(t0 + i * beat + beat / 2, beat, Voice.Midi(new[] { third, fifth, up + 12, fifth }[i]), 0.08f, 0.993f, 0.3f);
                break;
            case "dungeon":
                for (int i = 0; i < 8; i++) v.Tone(t0 + i * beat / 2, beat * 0.45f, bassRoot, i % 2 == 0 ? 0.34f : 0.22f, 2, 4f, 0.005f, 0.05f);
                foreach (var n in new[] { up - 12, fifth - 12 })
                    v.Tone(t0, beat * 4.2f, Voice.Midi(n), 0.08f, 3, 0.3f, 0.5f, 0.6f, 0, 0.002f);
                break;
            default:
            {
                float[] arp = { up, fifth, up + 12, fifth };
                for (int i = 0; i < 8; i++) v.Pluck(t0 + i * beat / 2, beat * 0.6f, Voice.Midi(arp[i % 4] + (i >= 4 ? 0 : 0)), 0.12f, 0.993f, 0.5f);
                for (int i = 0; i < 8; i++) v.Tone(t0 + i * beat / 2, beat * 0.42f, i % 2 == 0 ? bassRoot : bassRoot * 2, 0.3f, 1, 3f, 0.005f, 0.05f);
                foreach (var n in new[] { up, third, fifth })
                    v.Tone(t0, beat * 4.1f, Voice.Midi(n), 0.04f, 3, 0.3f, 0.2f, 0.4f);
                break;
            }
        }
    }

    static void Drums(Voice v, TrackPlan plan, float t0, float beat, int barIndex)
    {
        switch (plan.Style)
        {
            case "farm":
                v.Kick(t0, 0.45f);
                v.Kick(t0 + beat * 2, 0.38f);
                for (int i = 0; i < 4; i++) v.Hat(t0 + i * beat + beat / 2, 0.12f);
                v.Shaker(t0 + beat, 0.08f);
                v.Shaker(t0 + beat * 3, 0.08f);
                // The last bar of each four gets a snare half a beat before the next bar, leading
                // into the next group.
                if (barIndex % 4 == 3) v.Snare(t0 + beat * 3.5f, 0.15f);
                break;
            case "story":
                v.Kick(t0, 0.3f);
                if (barIndex % 2 == 1) v.Kick(t0 + beat * 2.5f, 0.2f);
                for (int i = 0; i < 4; i++) v.Hat(t0 + i * beat, 0.05f, 0.08f);
                break;
            case "dungeon":
                v.Tom(t0, 70, 0.45f);
                v.Tom(t0 + beat * 1.5f, 70, 0.3f);
                v.Tom(t0 + beat * 2, 95, 0.3f);
                v.Hat(t0 + beat * 3, 0.1f, 0.12f);
                if (barIndex % 4 == 3) { v.Tom(t0 + beat * 3, 120, 0.25f); v.Tom(t0 + beat * 3.5f, 95, 0.25f); }
                break;
            default:
                v.Kick(t0, 0.5f);
                v.Kick(t0 + beat * 2, 0.45f);
                if (barIndex % 2 == 1) v.Kick(t0 + beat * 2.5f, 0.3f);
                v.Snare(t0 + beat, 0.28f);
                v.Snare(t0 + beat * 3, 0.28f);
                for (int i = 0; i < 8; i++) v.Hat(t0 + i * beat / 2, i % 2 == 0 ? 0.08f : 0.13f);
                break;
        }
    }
}
