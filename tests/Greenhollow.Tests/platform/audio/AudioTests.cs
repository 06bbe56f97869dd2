/*
 * Checks how clips are found and measured, and how an AudioSource keeps time as the engine ticks.
 * Wav and Ogg build the smallest files whose headers give a known length, and Content writes them
 * with their list into a fresh temporary folder that a ContentLibrary then reads. The playback
 * tests install a NullAudioBackend before anything plays, then advance time only through Tick, so
 * no real time passes.
 */
using System.Buffers.Binary;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Audio.Audio;

public class AudioTests
{
    /// A silent 16-bit mono WAV of the given length.
    internal static byte[] Wav(float seconds, int rate = 22050)
    {
        // The cast applies before the doubling, so the byte count covers whole 2-byte samples: 0.5
        // s at 22050 gives 11025 samples, 22050 bytes.
        int data = (int)(seconds * rate) * 2;
        // 44 header bytes, then samples left at zero, which is silence in signed 16-bit PCM.
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data); "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12)); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        // Bytes per second is rate * 2, because one mono sample takes two bytes.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36)); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    /// Just enough of an Ogg Vorbis file for its length: the identification header and a last page.
    static byte[] Ogg(long samples, int rate)
    {
        // Two pages: the first has a 28-byte header and the identification packet, the second
        // starts at byte 60 and needs only its position field.
        var b = new byte[80];
        "OggS"u8.CopyTo(b);
        "\u0001vorbis"u8.CopyTo(b.AsSpan(28));
        // The sample rate follows the 7-byte signature, 4-byte version and 1-byte channel count,
        // so it sits 12 bytes into the packet.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28 + 12), rate);
        "OggS"u8.CopyTo(b.AsSpan(60));
        // The position field is 6 bytes into the last page and holds the total sample count;
        // 132300 samples at 44100 make 3 s.
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(66), samples);
        return b;
    }

    static string Content()
    {
        var dir = Directory.CreateTempSubdirectory("gh-audio").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "audio"));
        File.WriteAllBytes(Path.Combine(dir, "audio", "sfx_7.wav"), Wav(0.5f));
        File.WriteAllBytes(Path.Combine(dir, "audio", "music_0.ogg"), Ogg(44100 * 3, 44100));
        File.WriteAllText(Path.Combine(dir, "audio", "audio.json"),
            """{"sfx":[{"index":7,"file":"sfx_7.wav","name":"watering","loop":false}],"music":[{"index":0,"file":"music_0.ogg","name":"calm farm"}]}""");
        return dir;
    }

    [Fact]
    public void Clips_resolve_by_slot_or_name_with_lengths_read_from_the_files()
    {
        var lib = AudioLibrary.For(new ContentLibrary(Content()));
        var sfx = lib.Find("sfx_7")!;
        // Slot and name must give the same clip object, not two equal ones.
        Assert.Same(sfx, lib.Find("watering"));
        Assert.Equal(0.5f, sfx.length, 3);
        Assert.False(sfx.loop);
        var music = lib.Find("music_0")!;
        Assert.True(music.isMusic);
        Assert.True(music.loop);   // tracks loop unless the list says otherwise
        Assert.Equal(3f, music.length, 3);
        Assert.Null(lib.Find("sfx_8"));
    }

    [Fact]
    public void A_source_plays_for_the_clip_length_pauses_resumes_and_stops_silently()
    {
        var content = new ContentLibrary(Content());
        var engine = Bootstrap.CreateEngine(content, new ManualClock(new DateTime(2024, 1, 1)));
        // The full name is needed: inside this namespace a bare Audio would mean the test
        // namespace.
        Greenhollow.Platform.Audio.Audio.backend = new NullAudioBackend();
        var clip = AudioLibrary.For(content).Find("sfx_7")!;
        var o = new SceneObject("Can");
        var src = new AudioSource { clip = clip };
        o.AddComponentSilently(src);
        engine.Add(o);

        src.Play();
        engine.Tick(0.2f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.2f, src.time, 3);
        src.Pause();
        // A whole second passes while paused, longer than the clip, yet the time stays at 0.2.
        engine.Tick(1f);
        Assert.False(src.isPlaying);
        Assert.Equal(0.2f, src.time, 3);
        src.UnPause();
        engine.Tick(0.2f);
        Assert.True(src.isPlaying);
        engine.Tick(0.2f);   // 0.6 s played of a 0.5 s clip
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        // Two seconds is four times the clip's length, so only looping can keep it playing.
        for (int i = 0; i < 10; i++) engine.Tick(0.2f);
        Assert.True(src.isPlaying);
        o.SetActive(false);   // a sound on a hidden object stops
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Scene_data_names_sounds_and_play_on_awake_starts_them()
    {
        var dir = Content();
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "S.json"),
            """{"name":"S","build":1,"objects":[{"id":"m","components":[{"type":"AudioSource","clip":"sound:music_0","playOnAwake":true}]}]}""");
        var content = new ContentLibrary(dir);
        var engine = Bootstrap.CreateEngine(content, new ManualClock(new DateTime(2024, 1, 1)));
        // Must come before LoadScene, since the scene's source is already playing when the load
        // returns, with no Tick.
        Greenhollow.Platform.Audio.Audio.backend = new NullAudioBackend();
        engine.Scenes!.LoadScene("S");
        var src = engine.FindByIdOrName("m")!.GetComponent<AudioSource>()!;
        Assert.Equal("calm farm", src.clip!.name);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Unreadable_or_unknown_files_measure_zero()
    {
        var f = Path.GetTempFileName();
        File.WriteAllText(f, "not a sound");
        Assert.Equal(0f, SoundLength.Of(f));
        // A missing path measures zero like a malformed file, rather than throwing.
        Assert.Equal(0f, SoundLength.Of(f + ".missing"));
    }
}
