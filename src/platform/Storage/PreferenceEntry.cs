using System.Text.Json.Serialization;

namespace Tarvisk.Platform.Storage;

/// <summary>One stored preference; exactly one of the three values is set.</summary>
internal sealed record PreferenceEntry(
    [property: JsonPropertyName("text")] string? Text = null,
    [property: JsonPropertyName("int")] int? Integer = null,
    [property: JsonPropertyName("float")] float? Real = null);
