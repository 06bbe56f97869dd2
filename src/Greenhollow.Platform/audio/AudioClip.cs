namespace Greenhollow.Platform.Audio;

using Greenhollow.Platform.Core;

/// A sound effect or music track from content/audio. Music is streamed, effects are loaded whole.
public sealed class AudioClip : IAsset
{
    public string name = "";
    /// Full path of the sound file.
    public string file = "";
    /// Seconds; 0 when the file could not be measured.
    public float length;
    public bool loop;
    public bool isMusic;
    public int index;

    public override string ToString() => $"sound:{(isMusic ? "music" : "sfx")}_{index} ({name})";
}
