/*
 * Produces broken variants of sound layout texts for a fuzz run, each with a note of what was done
 * to it. Next picks one source and sends it through one to three rounds; each round edits the
 * result of the round before and appends its note to one shared StringBuilder. Cut, FlipBytes,
 * SwapNumber and SwapModel edit plain text, while DamageTree parses the text and edits its nodes.
 * A round that finds nothing to work on hands the text back unchanged. The draws come from one
 * seeded Random, so a case depends on the sources, the seed and the number of earlier Next calls,
 * and reordering draws changes the cases a seed gives.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Runshot.Tests.LayoutFuzz;

/// <summary>
/// Makes damaged layout texts from sound ones, repeatably for a seed: texts cut short or with a span cut out,
/// bytes flipped, numbers and texts swapped for values out of range or of the wrong kind, and, on the parsed tree,
/// keys dropped or nulled, obstacles duplicated, parent links and indexes crossed, waypoints and curves spoiled.
/// About half the cases stay valid JSON, so that they reach the builder and not only the reader.
/// </summary>
internal sealed partial class LayoutDamage
{
    /// <summary>
    /// Spliced in as raw JSON text, so an entry may also be null, a quoted text, a list or an
    /// object. Several sit at type limits: 2147483648 is one more than an int holds, 1e39 is beyond
    /// float, and 1e-50 rounds to zero as a float.
    /// </summary>
    private static readonly string[] s_numbers =
    [
        "0", "-1", "1", "2", "3", "36", "-7", "0.5", "-0", "2147483647", "2147483648", "-2147483649", "4294967296",
        "1e39", "-1e39", "3.4e38", "-3.4e38", "1e-45", "1e-50", "99999999999999999999", "1.5", "1e5", "null", "\"7\"", "[]", "{}", "true",
    ];

    /// <summary>
    /// Plain strings, not JSON literals: SwapModel serializes the chosen one, which adds the quotes
    /// and escapes the control character and the backslash.
    /// </summary>
    private static readonly string[] s_models =
    [
        "", "NoSuchThing", "../Scenes/Main", "/etc/passwd", "point_0", "Parts/Crate", "Map/CrateStack", "CrateStack/", "crateStack",
        "TargetBoard", "DrumStack", "Barrier", "RotatingBar", "\u0000", "関卡", "a/b/c/d/e/f/g/h", "C:\\x", "CON", new string('x', 300),
    ];

    private readonly IReadOnlyList<string> _sources;
    private readonly Random _random;

    public LayoutDamage(IReadOnlyList<string> sources, int seed)
    {
        // Refused here because Next indexes into the list at once and has nothing to return
        // without a source.
        if (sources.Count == 0)
        {
            throw new ArgumentException("there is no layout to damage", nameof(sources));
        }

        _sources = sources;
        _random = new Random(seed);
    }

    public DamagedLayout Next()
    {
        string text = _sources[_random.Next(_sources.Count)];
        var how = new StringBuilder();
        // Next(3) gives 0 to 2, so there are one to three rounds. Offsets in the notes refer to
        // the text as it stood in that round, not to the source.
        int rounds = 1 + _random.Next(3);
        for (int r = 0; r < rounds; r++)
        {
            // Kinds 4 and 5 both fall to DamageTree, giving it two draws in six against one for
            // each text edit.
            int kind = _random.Next(6);
            text = kind switch
            {
                0 => Cut(text, how),
                1 => FlipBytes(text, how),
                2 => SwapNumber(text, how),
                3 => SwapModel(text, how),
                _ => DamageTree(text, how),
            };
        }

        return new DamagedLayout(text, how.ToString());
    }

    private string Cut(string text, StringBuilder how)
    {
        // The upper bound is exclusive, so adding 1 lets the cut fall at the very end, and keeps
        // the draw valid for an empty text.
        int at = _random.Next(text.Length + 1);
        if (_random.Next(2) == 0)
        {
            how.Append($"cut at {at}; ");
            return text[..at];
        }

        // The span stops at the end of the text: with 50 characters and a start at 40, the length
        // is drawn from 0 to 10.
        int length = _random.Next(Math.Min(200, text.Length - at) + 1);
        how.Append($"cut {length} at {at}; ");
        return text.Remove(at, length);
    }

    private string FlipBytes(string text, StringBuilder how)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        int flips = 1 + _random.Next(8);
        // The length check keeps an empty text from being indexed. The same byte may be drawn more
        // than once.
        for (int f = 0; f < flips && bytes.Length > 0; f++)
        {
            int at = _random.Next(bytes.Length);
            // Half the draws invert a single bit, a near miss of the old byte; the other half put
            // in an arbitrary byte.
            bytes[at] = _random.Next(2) == 0 ? (byte)(bytes[at] ^ (1 << _random.Next(8))) : (byte)_random.Next(256);
        }

        how.Append($"{flips} bytes flipped; ");
        // Decoding replaces byte sequences that are no longer UTF-8 with U+FFFD, so the result can
        // differ from the source by more than the bytes touched.
        return Encoding.UTF8.GetString(bytes);
    }

    private string SwapNumber(string text, StringBuilder how)
    {
        var numbers = Number().Matches(text);
        if (numbers.Count == 0)
        {
            return text;
        }

        var match = numbers[_random.Next(numbers.Count)];
        // One time in four a small integer from -5 to 39, near plausible indexes and counts;
        // otherwise an entry of the table.
        string value = _random.Next(4) == 0 ? _random.Next(-5, 40).ToString(System.Globalization.CultureInfo.InvariantCulture) : Pick(s_numbers);
        how.Append($"number at {match.Index} made {value}; ");
        return string.Concat(text.AsSpan(0, match.Index), value, text.AsSpan(match.Index + match.Length));
    }

    private string SwapModel(string text, StringBuilder how)
    {
        var models = Model().Matches(text);
        if (models.Count == 0)
        {
            return text;
        }

        // Group 1 spans the quotes too, so the serialized replacement, which brings its own
        // quotes, takes the place of the whole literal.
        var match = models[_random.Next(models.Count)].Groups[1];
        string model = System.Text.Json.JsonSerializer.Serialize(Pick(s_models));
        how.Append($"model at {match.Index} made {model}; ");
        return string.Concat(text.AsSpan(0, match.Index), model, text.AsSpan(match.Index + match.Length));
    }

    private string DamageTree(string text, StringBuilder how)
    {
        JsonNode? root;
        var objects = new List<JsonObject>();
        try
        {
            root = JsonNode.Parse(text);
            // The walk belongs inside the try: JsonNode fills its objects lazily, so a repeated
            // key may only throw once the object is enumerated.
            Collect(root, objects);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException)
        {
            // Not JSON, or an object with a key twice, which the tree does not hold: the text stays as it is.
            return text;
        }

        // A lone value, or lists without an object in them, leave nothing to edit. Passing this
        // check also proves that root is not null, which the return at the end relies on.
        if (objects.Count == 0)
        {
            return text;
        }

        var target = Pick(objects);
        int kind = _random.Next(7);
        // An empty object fails the guards of cases 0 and 1 and drops to default, as kind 6 does,
        // so it gains a key instead.
        switch (kind)
        {
            case 0 when target.Count > 0:
                string dropped = target.ElementAt(_random.Next(target.Count)).Key;
                target.Remove(dropped);
                how.Append($"key {dropped} dropped; ");
                break;
            case 1 when target.Count > 0:
                string nulled = target.ElementAt(_random.Next(target.Count)).Key;
                // The key stays, with an explicit null, which a reader may treat differently from
                // the missing key of case 0.
                target[nulled] = null;
                how.Append($"key {nulled} nulled; ");
                break;
            case 2:
                target["parentIndex"] = _random.Next(-2, 6);
                how.Append("parentIndex set; ");
                break;
            case 3:
                target["index"] = _random.Next(0, 4);
                how.Append("index set; ");
                break;
            case 4:
                // Works on a list from anywhere in the tree; the target drawn above is not used.
                DuplicateInArray(root, how);
                break;
            case 5:
                target["path"] = Waypoints();
                how.Append("path set; ");
                break;
            default:
                // Sets the key whether or not the object already had it, so it can add a key as
                // well as change one.
                target[Pick(["speed", "duration", "delay", "ease", "style", "type", "bulletNum"])] = Pick([0, -1, 1, 2, 3, 36, 1000, int.MaxValue, int.MinValue]);
                how.Append("value set; ");
                break;
        }

        return root!.ToJsonString();
    }

    private void DuplicateInArray(JsonNode? root, StringBuilder how)
    {
        var arrays = new List<JsonArray>();
        CollectArrays(root, arrays);
        // An empty list has no element to copy.
        arrays.RemoveAll(a => a.Count == 0);
        if (arrays.Count == 0)
        {
            return;
        }

        var array = Pick(arrays);
        int copies = 1 + _random.Next(3);
        var item = array[_random.Next(array.Count)];
        for (int c = 0; c < copies; c++)
        {
            // A node can have only one parent, so adding the item itself again would throw; each
            // copy needs its own clone. A null element is copied as null.
            array.Add(item?.DeepClone());
        }

        how.Append($"{copies} copies added to a list; ");
    }

    private JsonArray Waypoints()
    {
        var path = new JsonArray();
        int count = _random.Next(5);
        for (int i = 0; i < count; i++)
        {
            // x is a whole number from -3 to 3. z is 0 about one time in three, which makes points
            // that coincide likely, and otherwise anything below a million.
            path.Add(new JsonObject { ["x"] = _random.Next(-3, 4), ["z"] = _random.Next(0, 3) == 0 ? 0 : _random.NextDouble() * 1e6 });
        }

        return path;
    }

    /// <summary>
    /// Adds each object before its children, in document order, so a given draw picks the same
    /// object on each run. Nulls and plain values are passed over.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonObject> objects)
    {
        if (node is JsonObject obj)
        {
            objects.Add(obj);
            foreach (var (_, child) in obj)
            {
                Collect(child, objects);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array)
            {
                Collect(child, objects);
            }
        }
    }

    /// <summary>
    /// Gathers nested lists as well, and empty ones, which the caller filters out.
    /// </summary>
    private static void CollectArrays(JsonNode? node, List<JsonArray> arrays)
    {
        if (node is JsonObject obj)
        {
            foreach (var (_, child) in obj)
            {
                CollectArrays(child, arrays);
            }
        }
        else if (node is JsonArray array)
        {
            arrays.Add(array);
            foreach (var child in array)
            {
                CollectArrays(child, arrays);
            }
        }
    }

    /// <summary>
    /// The list must not be empty; callers check theirs first or pass a fixed one.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> items) => items[_random.Next(items.Count)];

    /// <summary>
    /// Matches digits anywhere, also inside keys and strings: "point_0" offers its 0. A number such
    /// as -2.5e3 is taken whole.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Number();

    /// <summary>
    /// Needs exactly one space after the colon, as indented JSON has, and captures the value with
    /// its quotes.
    /// </summary>
    [GeneratedRegex("\"model\": (\"[^\"]*\")")]
    private static partial Regex Model();
}
