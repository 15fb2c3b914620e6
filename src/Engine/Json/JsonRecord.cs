using System.Text.Json;

namespace Runshot.Engine.Json;

/// <summary>
/// Fills plain records from JSON by exact field name: unknown keys are ignored, missing keys keep the
/// record's defaults, a 3-vector is {"x":..,"y":..,"z":..}.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3JsonConverter() },
    };

    /// <summary>Reads a record; a text that is not valid JSON for the record gives none and the reason.</summary>
    public static T? Read<T>(string json, out string? error)
        where T : class, new()
    {
        try
        {
            error = null;
            return JsonSerializer.Deserialize<T>(json, s_options) ?? new T();
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, s_options);
}
