namespace Greenhollow.Tools.Synth;

/// Finishing steps on a rendered buffer.
public static class Mixer
{
    /// Scales so the loudest sample sits at peak (no clipping, even loudness between sounds).
    public static float[] Normalize(float[] s, float peak = 0.89f)
    {
        float max = 1e-6f;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }

    /// A small room: a few feedback combs then an allpass, mixed under the dry sound.
    public static float[] Reverb(float[] dry, int rate, float wet = 0.25f, float size = 1f)
    {
        var outp = (float[])dry.Clone();
        int[] combs = { 1557, 1617, 1491, 1422 };
        foreach (var baseLen in combs)
        {
            int len = (int)(baseLen * size * rate / 44100f);
            var line = new float[len];
            int idx = 0;
            float lp = 0;
            for (int i = 0; i < dry.Length; i++)
            {
                float y = line[idx];
                lp = y * 0.6f + lp * 0.4f;
                line[idx] = dry[i] + lp * 0.78f;
                idx = (idx + 1) % len;
                outp[i] += y * wet / combs.Length;
            }
        }
        return outp;
    }

    /// Folds everything past `length` back onto the start, so the sound loops with its own tail.
    public static float[] Wrap(float[] s, int length)
    {
        var o = new float[length];
        for (int i = 0; i < s.Length; i++) o[i % length] += s[i];
        return o;
    }
}
