/*
 * Two JSON converters store vectors as bare number arrays, and one shared reader does the token
 * checks for both. Each Read gives ReadNumbers a stack buffer of its own length; ReadNumbers
 * rejects an array that is too long, and Read then checks the count to reject one that is too
 * short. Each Write emits the components in the order Read expects, so the two must change
 * together.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content.Layouts;

/// <summary>Reads and writes a 3D vector as [x, y, z]: short and readable in a layout.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        int n = VectorArrays.ReadNumbers(ref reader, v, "[x, y, z]");
        if (n != 3) throw new JsonException($"expected [x, y, z], got {n} numbers");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/// <summary>Reads and writes a 2D vector (a grid cell) as [x, y].</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        int n = VectorArrays.ReadNumbers(ref reader, v, "[x, y]");
        if (n != 2) throw new JsonException($"expected [x, y], got {n} numbers");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

internal static class VectorArrays
{
    /// <summary>
    /// Must start on the opening bracket and leaves the reader on the closing one, where a
    /// converter has to stop. The returned count may be below the buffer's length, so the caller
    /// checks it.
    /// </summary>
    public static int ReadNumbers(ref Utf8JsonReader reader, scoped Span<float> into, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected {shape}");
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected numbers in {shape}");
            // Tested before storing, so [1, 2, 3, 4] for a 3D vector fails on the 4 with a
            // JsonException instead of an index error.
            if (n >= into.Length) throw new JsonException($"too many numbers for {shape}");
            into[n++] = reader.GetSingle();
        }
        return n;
    }
}
