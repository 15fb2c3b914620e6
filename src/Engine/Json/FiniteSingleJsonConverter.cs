using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runshot.Engine.Json;

/// <summary>
/// A 32-bit float that must fit its type: a number beyond its range is an error rather than an infinity, so a
/// damaged value never reaches a record as a position or a speed that has no size.
/// </summary>
public sealed class FiniteSingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumberValue(value);
    }

    /// <summary>The number under the reader as a finite 32-bit float; a number out of range throws a <see cref="JsonException"/>.</summary>
    public static float ReadFinite(ref Utf8JsonReader reader)
    {
        float value = reader.GetSingle();
        if (!float.IsFinite(value))
        {
            throw new JsonException(string.Create(CultureInfo.InvariantCulture, $"the number {NumberText(ref reader)} is out of range for a 32-bit float."));
        }

        return value;
    }

    private static string NumberText(ref Utf8JsonReader reader) =>
        reader.HasValueSequence ? Encoding.UTF8.GetString(reader.ValueSequence) : Encoding.UTF8.GetString(reader.ValueSpan);
}
