using System.Globalization;
using System.Text.Json;

namespace Runshot.Engine.Json;

/// <summary>
/// Fills plain records from JSON by exact field name: unknown keys are ignored, missing keys keep the
/// record's defaults, a 3-vector is {"x":..,"y":..,"z":..}. Numbers must fit their fields: an integer beyond
/// 32 bits or a float beyond the range of a 32-bit float is an error, not a wrapped or infinite value.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3JsonConverter(), new FiniteSingleJsonConverter() },
    };

    /// <summary>
    /// Reads a record; a text that is not valid JSON for the record, or that holds null instead of a record,
    /// gives none and the reason, which names the place of the fault in the text.
    /// </summary>
    public static T? Read<T>(string json, out string? error)
        where T : class, new()
    {
        try
        {
            var record = JsonSerializer.Deserialize<T>(json, s_options);
            error = record is null ? "the text holds null, not a record." : null;
            return record;
        }
        catch (JsonException e)
        {
            error = Reason(e);
            return null;
        }
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, s_options);

    // The serializer adds the place of the fault to its own messages only; a converter's message gets it here.
    private static string Reason(JsonException e) =>
        e.Path is null || e.Message.Contains("Path:", StringComparison.Ordinal)
            ? e.Message
            : string.Create(CultureInfo.InvariantCulture, $"{e.Message} Path: {e.Path} | LineNumber: {e.LineNumber} | BytePositionInLine: {e.BytePositionInLine}.");
}
