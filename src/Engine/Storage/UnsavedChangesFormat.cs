using System.Buffers;
using System.Text.Json;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Storage;

/// <summary>
/// The JSON of a file of unsaved changes: a format number and the changes of each run, oldest first.
/// <code>
/// {"format": 1, "runs": [{"id": "…", "changes": {
///     "CurLevel": {"value": 17, "from": "start", "start": null},
///     "SoundState": {"value": 1, "from": "file"}}}]}
/// </code>
/// A value is a 32-bit integer or a text. "from" is "file" for a change built on the file's value, or "start" for
/// one built on the value under "start" (null for a key that was missing). Members it does not know are skipped,
/// so that a later version can add some and this one still reads its files.
/// </summary>
internal static class UnsavedChangesFormat
{
    public const int Version = 1;

    /// <summary>The file's bytes for <paramref name="sets"/>.</summary>
    /// <exception cref="InvalidDataException">A key or a text holds a broken character, which JSON cannot carry.</exception>
    public static byte[] Write(IReadOnlyList<UnsavedChangeSet> sets)
    {
        var buffer = new ArrayBufferWriter<byte>();
        try
        {
            using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            json.WriteStartArray("runs");
            foreach (var set in sets)
            {
                json.WriteStartObject();
                json.WriteString("id", set.Id);
                json.WriteStartObject("changes");
                foreach (var change in set.Changes)
                {
                    json.WriteStartObject(change.Key);
                    WriteValue(json, "value", change.Value);
                    json.WriteString("from", change.OnFile ? "file" : "start");
                    if (!change.OnFile)
                    {
                        WriteValue(json, "start", change.Start);
                    }

                    json.WriteEndObject();
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The sets of changes in <paramref name="bytes"/>, oldest first.</summary>
    /// <exception cref="InvalidDataException">The bytes are no such file; the message says what is wrong, starting "it ".</exception>
    public static List<UnsavedChangeSet> Read(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw Damaged($"is no JSON ({e.Message})");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Damaged("holds no JSON object");
            }

            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version))
            {
                throw Damaged("has no format number");
            }

            if (version != Version)
            {
                throw Damaged($"is of format {version}, which this version of the game does not read");
            }

            if (!root.TryGetProperty("runs", out var runs) || runs.ValueKind != JsonValueKind.Array)
            {
                throw Damaged("has no list of runs");
            }

            var sets = new List<UnsavedChangeSet>(runs.GetArrayLength());
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var run in runs.EnumerateArray())
            {
                var set = ReadSet(run, sets.Count);
                if (!ids.Add(set.Id))
                {
                    throw Damaged($"holds the changes of run {set.Id} twice");
                }

                sets.Add(set);
            }

            return sets;
        }
    }

    private static UnsavedChangeSet ReadSet(JsonElement run, int index)
    {
        if (run.ValueKind != JsonValueKind.Object
            || !run.TryGetProperty("id", out var idText) || idText.ValueKind != JsonValueKind.String
            || !Guid.TryParseExact(idText.GetString(), "D", out var id))
        {
            throw Damaged($"has no id for run {index + 1}");
        }

        if (!run.TryGetProperty("changes", out var changes) || changes.ValueKind != JsonValueKind.Object)
        {
            throw Damaged($"has no changes for run {index + 1}");
        }

        var read = new List<UnsavedChange>();
        foreach (var change in changes.EnumerateObject())
        {
            read.Add(ReadChange(change));
        }

        read.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return new UnsavedChangeSet(id.ToString("D"), read);
    }

    private static UnsavedChange ReadChange(JsonProperty change)
    {
        string key = change.Name;
        string shown = LogText.Quote(key);
        if (change.Value.ValueKind != JsonValueKind.Object
            || !change.Value.TryGetProperty("value", out var valueElement) || ReadValue(valueElement) is not { } value)
        {
            throw Damaged($"has no 32-bit integer or text as the value of {shown}");
        }

        string? from = change.Value.TryGetProperty("from", out var fromElement) && fromElement.ValueKind == JsonValueKind.String ? fromElement.GetString() : null;
        if (from == "file")
        {
            return new UnsavedChange(key, value, OnFile: true, Start: null);
        }

        if (from != "start")
        {
            throw Damaged($"does not say what the value of {shown} was built on");
        }

        if (!change.Value.TryGetProperty("start", out var startElement) || (startElement.ValueKind != JsonValueKind.Null && ReadValue(startElement) is null))
        {
            throw Damaged($"has no 32-bit integer, text or null as the start of {shown}");
        }

        return new UnsavedChange(key, value, OnFile: false, Start: ReadValue(startElement));
    }

    private static PreferenceValue? ReadValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetInt32(out int number) => new PreferenceValue(number, null),
        JsonValueKind.String => new PreferenceValue(0, element.GetString()),
        _ => null,
    };

    private static void WriteValue(Utf8JsonWriter json, string name, PreferenceValue? value)
    {
        if (value is not { } given)
        {
            json.WriteNull(name);
        }
        else if (given.Text is { } text)
        {
            json.WriteString(name, text);
        }
        else
        {
            json.WriteNumber(name, given.Int);
        }
    }

    private static InvalidDataException Damaged(string what) => new($"it {what}");
}
