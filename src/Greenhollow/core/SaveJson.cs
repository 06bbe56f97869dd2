using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The text form of the save records: compact JSON, fields in declaration order, numbers in
/// the invariant form, object references written as {"instanceID":n} and ignored when read.
public static class SaveJson
{
    /// The default encoder escapes everything outside ASCII, so the saved text is pure ASCII
    /// and the per-character scrambler never meets a surrogate pair.
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Converters = { new ObjectRefConverter(), new Vector2Converter() },
        // The records' own serializers first; reflection only for a type they do not cover.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// Throws JsonException (or NotSupportedException) for text that is not a record of this kind.
    public static T Deserialize<T>(string text) where T : class
        => JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file holds null");

    sealed class ObjectRefConverter : JsonConverter<SceneObject>
    {
        public override bool HandleNull => true;

        public override SceneObject? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // The identity only names the object while the app runs; entries match by position.
            reader.Skip();
            return null;
        }

        public override void Write(Utf8JsonWriter writer, SceneObject? value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("instanceID", value == null || value.IsDestroyed ? 0 : value.instanceID);
            writer.WriteEndObject();
        }
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected {\"x\":..,\"y\":..}");
            var v = Vector2.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                if (name == "x") v.X = reader.GetSingle();
                else if (name == "y") v.Y = reader.GetSingle();
                else reader.Skip();
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}
