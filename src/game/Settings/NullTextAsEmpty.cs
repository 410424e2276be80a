using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarvisk.Game.Settings;

/// <summary>
/// Writes a missing text as "" so that a record made with <c>default</c> cannot turn the file
/// into one that the next start must set aside; reads only JSON strings.
/// </summary>
internal sealed class NullTextAsEmpty : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw new JsonException($"Expected a string, found {reader.TokenType}.");

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
}
