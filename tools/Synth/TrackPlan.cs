namespace Greenhollow.Tools.Synth;

/// What one music track is: tempo, key, chords (one scale degree per bar, repeating) and style.
public sealed record TrackPlan(int Index, string Name, int Bpm, int Root, int[] Scale, int[] Progression, int Bars, string Style, int Seed);
