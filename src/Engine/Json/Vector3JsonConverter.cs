using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runshot.Engine.Json;

/// <summary>
/// A 3-vector as {"x":..,"y":..,"z":..}; a missing axis reads as 0, other keys are ignored, and an axis out of
/// the range of a 32-bit float is an error.
/// </summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a 3-vector must be an object with \"x\", \"y\" and \"z\".");
        }

        var result = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "x": result.X = FiniteSingleJsonConverter.ReadFinite(ref reader); break;
                case "y": result.Y = FiniteSingleJsonConverter.ReadFinite(ref reader); break;
                case "z": result.Z = FiniteSingleJsonConverter.ReadFinite(ref reader); break;
                default: reader.Skip(); break;
            }
        }

        return result;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
