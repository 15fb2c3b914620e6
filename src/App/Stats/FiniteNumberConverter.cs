using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runshot.App.Stats;

/// <summary>
/// Writes a figure that is not a finite number as null: JSON has no NaN or infinity, and a figure gone wrong must
/// not cost the rest of the line.
/// </summary>
internal sealed class FiniteNumberConverter : JsonConverter<double>
{
    public override bool HandleNull => false;

    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
