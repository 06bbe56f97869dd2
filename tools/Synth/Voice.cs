/*
 * Synthesizes tones, bells, plucked strings and filtered noise, and adds them to a buffer supplied
 * by the caller. Each source turns start and duration into sample positions, computes its wave,
 * shapes it with Env and adds it through Put, so sounds layer rather than overwrite. The drum
 * methods are presets built from Tone and Noise. Pluck, Noise and Rand draw from one seeded
 * generator, so the order and length of those calls affect all later random values.
 */
namespace Greenhollow.Tools.Synth;

/// Sound sources mixed into a float buffer. Times are in seconds; every voice fades in and out to avoid clicks.
public sealed class Voice
{
    readonly float[] buf;
    readonly int rate;
    readonly Random rnd;

    public Voice(float[] buffer, int rate, int seed)
    {
        buf = buffer;
        this.rate = rate;
        rnd = new Random(seed);
    }

    public int Rate => rate;
    public float[] Buffer => buf;

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double the pitch, so 81 gives 880 Hz.
    /// </summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    void Put(int i, float v)
    {
        // Samples outside the buffer are silently dropped, so a sound may start before it or run
        // past its end.
        if (i >= 0 && i < buf.Length) buf[i] += v;
    }

    static float Env(float t, float dur, float attack, float release)
    {
        // Attack is tested first, so it wins if the two ramps overlap. With dur 0.1 and release
        // 0.03, t = 0.085 gives 0.5.
        if (t < attack) return t / attack;
        if (t > dur - release) return Math.Max(0, (dur - t) / release);
        return 1;
    }

    /// A tone with an exponential decay; shape 0 sine, 1 triangle, 2 soft square, 3 mellow saw.
    public void Tone(float start, float dur, float freq, float vol, int shape = 0, float decay = 3f,
        float attack = 0.005f, float release = 0.03f, float sweepTo = 0, float vibrato = 0)
    {
        int n = (int)(dur * rate), s0 = (int)(start * rate);
        // Phase is accumulated in cycles because the frequency can change per sample; computing it
        // as f * t would bend the pitch wrongly during sweeps and vibrato.
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // The sweep moves by equal ratios, not equal steps: from 150 to 42 Hz it passes about
            // 79 Hz halfway.
            float f = sweepTo > 0 ? freq * MathF.Pow(sweepTo / freq, t / dur) : freq;
            // Vibrato runs at 5.5 Hz and reaches full depth after a third of a second.
            if (vibrato > 0) f *= 1 + vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t) * Math.Min(1, t * 3);
            phase += f / rate;
            float p = (float)(phase - Math.Floor(phase));
            // The triangle begins at -1 when p is 0, so it relies on the attack ramp to start
            // without a click.
            float w = shape switch
            {
                1 => 1 - 4 * MathF.Abs(p - 0.5f),
                2 => MathF.Tanh(MathF.Sin(2 * MathF.PI * p) * 3f) * 0.7f,
                3 => (MathF.Sin(2 * MathF.PI * p) + 0.5f * MathF.Sin(4 * MathF.PI * p) + 0.25f * MathF.Sin(6 * MathF.PI * p)) * 0.6f,
                _ => MathF.Sin(2 * MathF.PI * p),
            };
            Put(s0 + i, w * vol * MathF.Exp(-decay * t) * Env(t, dur, attack, release));
        }
    }

    /// A bell from two-operator FM: bright at the strike, mellow as it rings.
    public void Bell(float start, float dur, float freq, float vol, float ratio = 3.5f, float index = 2.5f, float decay = 3f)
    {
        int n = (int)(dur * rate), s0 = (int)(start * rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float e = MathF.Exp(-decay * t);
            // The decay e scales the modulation as well as the volume, which is why the overtones
            // fade faster than the note.
            float mod = MathF.Sin(2 * MathF.PI * freq * ratio * t) * index * e;
            Put(s0 + i, MathF.Sin(2 * MathF.PI * freq * t + mod) * vol * e * Env(t, dur, 0.002f, 0.05f));
        }
    }

    /// A plucked string (Karplus-Strong): the warm lead and arpeggio voice.
    public void Pluck(float start, float dur, float freq, float vol, float damp = 0.996f, float bright = 0.5f)
    {
        // The delay line is a whole number of samples, so pitch is approximate: 440 Hz at rate
        // 44100 gives 100.
        int period = Math.Max(2, (int)(rate / freq));
        var line = new float[period];
        // This takes one random draw per sample of the period, so changing a note's pitch shifts
        // the random values used afterwards.
        for (int i = 0; i < period; i++) line[i] = (float)(rnd.NextDouble() * 2 - 1);
        // Pre-smooth the burst so high notes are not harsh.
        for (int k = 0; k < (int)((1 - bright) * 4); k++)
            for (int i = 0; i < period; i++) line[i] = 0.5f * (line[i] + line[(i + 1) % period]);
        int n = (int)(dur * rate), s0 = (int)(start * rate), idx = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float v = line[idx];
            int next = (idx + 1) % period;
            // Averaging neighbours on each pass wears down high harmonics first, and damp below 1
            // speeds up the decay.
            line[idx] = damp * 0.5f * (line[idx] + line[next]);
            idx = next;
            Put(s0 + i, v * vol * Env(t, dur, 0.002f, 0.06f));
        }
    }

    /// Filtered noise: lowpass cutoff sweeps from lpFrom to lpTo Hz; a highpass at hp removes rumble.
    public void Noise(float start, float dur, float vol, float lpFrom, float lpTo, float hp = 0, float decay = 0,
        float attack = 0.005f, float release = 0.05f, Func<float, float>? shape = null)
    {
        int n = (int)(dur * rate), s0 = (int)(start * rate);
        float lp = 0, hpState = 0, prev = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // Both cutoffs must be above zero, as the sweep works on their ratio.
            float cut = lpFrom * MathF.Pow(lpTo / lpFrom, t / dur);
            // One-pole filter coefficient: a 1000 Hz cutoff at rate 44100 gives about 0.13.
            float a = 1 - MathF.Exp(-2 * MathF.PI * cut / rate);
            float x = (float)(rnd.NextDouble() * 2 - 1);
            lp += a * (x - lp);
            float y = lp;
            if (hp > 0)
            {
                float r = MathF.Exp(-2 * MathF.PI * hp / rate);
                hpState = r * (hpState + y - prev);
                // prev must keep the lowpassed input, so it is stored before y is replaced by the
                // highpass output.
                prev = y;
                y = hpState;
            }
            float g = vol * Env(t, dur, attack, release) * (decay > 0 ? MathF.Exp(-decay * t) : 1) * (shape?.Invoke(t / dur) ?? 1);
            Put(s0 + i, y * g);
        }
    }

    public void Kick(float start, float vol)
    {
        Tone(start, 0.35f, 150, vol, 0, 9f, 0.001f, 0.05f, 42);
        Noise(start, 0.02f, vol * 0.4f, 4000, 1500, 0, 0, 0.001f, 0.015f);
    }

    public void Snare(float start, float vol)
    {
        Noise(start, 0.2f, vol, 7000, 3000, 900, 18f, 0.001f, 0.04f);
        Tone(start, 0.12f, 190, vol * 0.5f, 1, 25f, 0.001f, 0.03f, 150);
    }

    public void Hat(float start, float vol, float len = 0.05f) => Noise(start, len, vol, 12000, 9000, 6000, 40f, 0.001f, 0.02f);

    public void Shaker(float start, float vol) => Noise(start, 0.08f, vol, 9000, 6000, 3500, 0, 0.02f, 0.05f);

    public void Tom(float start, float freq, float vol)
    {
        // Starts a fifth above freq and falls to it.
        Tone(start, 0.4f, freq * 1.5f, vol, 0, 7f, 0.001f, 0.05f, freq);
        Noise(start, 0.05f, vol * 0.25f, 2500, 800, 100, 30f, 0.001f, 0.03f);
    }

    public float Rand() => (float)rnd.NextDouble();
}
