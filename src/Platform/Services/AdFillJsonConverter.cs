/*
 * Maps an ad fill to JSON and back: a number from 0 to 1 becomes a chance, a string goes through
 * AdFill.TryParse, and the rest throws.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Trakway.Platform.Services;

/// <summary>Reads and writes <see cref="AdFill"/> as "always", "never" or a number.</summary>
internal sealed class AdFillJsonConverter : JsonConverter<AdFill>
{
    public override AdFill Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A number such as 1.5 fails the range test, is no string either, and so reaches the
        // throw.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float p) && p >= 0f && p <= 1f) return new AdFill(p);
        if (reader.TokenType == JsonTokenType.String && AdFill.TryParse(reader.GetString(), out var fill)) return fill;
        throw new JsonException("an ad fill is \"always\", \"never\" or a number from 0 to 1");
    }

    public override void Write(Utf8JsonWriter writer, AdFill value, JsonSerializerOptions options)
    {
        // Chances of 0 and 1 go out as text, while 0.25 stays a number.
        if (value.Chance >= 1f || value.Chance <= 0f) writer.WriteStringValue(value.ToString());
        else writer.WriteNumberValue(value.Chance);
    }
}
