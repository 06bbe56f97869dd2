using System.Text.Json;
using System.Text.Json.Serialization;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Audio;

/// Build-time serializers for the content indexes read as typed records (atlases, sounds), so a
/// start does not pay for reflecting over them. Each reader keeps its own options.
[JsonSerializable(typeof(AtlasIndex))]
[JsonSerializable(typeof(AudioLibrary.Index))]
// Both indexes have an Entry type: the sound's get names of their own.
[JsonSerializable(typeof(AudioLibrary.Entry), TypeInfoPropertyName = "AudioEntry")]
[JsonSerializable(typeof(List<AudioLibrary.Entry>), TypeInfoPropertyName = "AudioEntryList")]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
    public static readonly ContentJsonContext Atlas = new(new JsonSerializerOptions
    {
        PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    });

    public static readonly ContentJsonContext Audio = new(new JsonSerializerOptions
    {
        PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    });
}
