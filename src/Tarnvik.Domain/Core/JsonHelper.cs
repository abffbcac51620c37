using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnvik.Domain;

/// <summary>
/// Reads and writes lists of records. Reading is lenient, because other servers speak this protocol too: a number or
/// flag may come as a number, a text or a boolean, and null is the field's default.
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new LenientInt(), new LenientFloat(), new LenientFlag(), new LenientText() },
    };

    private static readonly JsonSerializerOptions IndentedOptions = new(Options) { WriteIndented = true };

    /// <summary>Wraps a reply body as the value of <paramref name="key"/> in a JSON object.</summary>
    public static string FixJson(string key, string value) => $"{{\"{key}\":{value}}}";

    /// <summary>The records under "Items", or null when the object has no array there.</summary>
    /// <exception cref="JsonException">The text is not such an object.</exception>
    public static T[]? FromJson<T>(string json) =>
        JsonSerializer.Deserialize<Wrapper<T>>(json, Options)?.Items?.OfType<T>().ToArray();

    /// <summary>The records of a bare array in UTF-8, or null for the JSON value null.</summary>
    /// <exception cref="JsonException">The reply is neither.</exception>
    public static T[]? FromReply<T>(Stream reply) =>
        JsonSerializer.Deserialize<T[]>(reply, Options)?.OfType<T>().ToArray();

    public static string ToJson<T>(T[] items, bool prettyPrint = false) =>
        JsonSerializer.Serialize(new Wrapper<T>(items), prettyPrint ? IndentedOptions : Options);

    private static string ReadText(ref Utf8JsonReader reader) =>
        reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString()!,
            JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
            JsonTokenType.True => "1",
            JsonTokenType.False => "0",
            JsonTokenType.Null => "",
            _ => throw new JsonException("Expected a single value."),
        };

    /// <summary>Any single value as a number. A text that is neither a number nor "true" counts as 0.</summary>
    private static double ReadNumber(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var number))
            return number;

        var text = ReadText(ref reader);
        if (bool.TryParse(text, out var flag))
            return flag ? 1 : 0;

        return
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && double.IsFinite(number)
            ? number
            : 0;
    }

    private sealed record Wrapper<T>(T[]? Items);

    private sealed class LenientInt : JsonConverter<int>
    {
        public override int Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            (int)ReadNumber(ref reader);

        public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value);
    }

    private sealed class LenientFloat : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            (float)ReadNumber(ref reader);

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value);
    }

    private sealed class LenientFlag : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            ReadNumber(ref reader) != 0;

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) =>
            writer.WriteBooleanValue(value);
    }

    private sealed class LenientText : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            ReadText(ref reader);

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }
}
