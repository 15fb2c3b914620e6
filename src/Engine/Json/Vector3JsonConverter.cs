using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runshot.Engine.Json;

/// <summary>A 3-vector as {"x":..,"y":..,"z":..}; a missing axis reads as 0, other keys are ignored.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a 3-vector must be an object with \"x\", \"y\" and \"z\"");
        }

        var result = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "x": result.X = reader.GetSingle(); break;
                case "y": result.Y = reader.GetSingle(); break;
                case "z": result.Z = reader.GetSingle(); break;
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
