using System.Text;
using System.Text.Json.Nodes;

namespace PocketOps.Fuzz;

/// <summary>Seeded random JSON: values of every kind, and mutations of a document's tree and of its text.</summary>
public sealed class JsonMutator(int seed)
{
    public Random Random { get; } = new(seed);

    static readonly string[] Numbers =
    [
        "0", "-0", "1", "-1", "3", "2147483647", "2147483648", "-2147483649", "1e30", "-1e30", "1e39", "-1e39",
        "3.5", "1e-45", "0.0", "1E2", "9007199254740993", "1e308",
    ];

    static readonly string[] Strings = ["", "1.0.1", "1..0", "2.0", "three", "-3", "true", "null", "\u0000", "@Levels/Nope", "#", "#Nope"];

    /// <summary>A random value: numbers at the edges, strings, booleans, null, small arrays and objects.</summary>
    public JsonNode? Value(int depth = 0)
    {
        switch (Random.Next(depth > 2 ? 5 : 7))
        {
            case 0: return JsonNode.Parse(Numbers[Random.Next(Numbers.Length)]);
            case 1: return JsonValue.Create(Random.Next(-1000, 1000));
            case 2: return JsonValue.Create(Strings[Random.Next(Strings.Length)]);
            case 3: return JsonValue.Create(Random.Next(2) == 0);
            case 4: return null;
            case 5:
                var array = new JsonArray();
                for (int i = Random.Next(4); i > 0; i--) array.Add(Value(depth + 1));
                return array;
            default:
                var obj = new JsonObject();
                for (int i = Random.Next(4); i > 0; i--) obj["k" + Random.Next(10)] = Value(depth + 1);
                return obj;
        }
    }

    /// <summary>Changes one place of the tree: a value replaced, a member dropped or added, an entry doubled.</summary>
    public void MutateTree(JsonNode root)
    {
        var places = new List<JsonNode>();
        Collect(root, places);
        var target = places[Random.Next(places.Count)];
        switch (target)
        {
            case JsonObject obj when obj.Count > 0 && Random.Next(3) == 0:
                obj.Remove(obj.ElementAt(Random.Next(obj.Count)).Key);
                break;
            case JsonObject obj when Random.Next(2) == 0:
                obj["k" + Random.Next(10)] = Value();
                break;
            case JsonArray array when array.Count > 0 && Random.Next(2) == 0:
                array.Add(array[Random.Next(array.Count)]?.DeepClone());
                break;
            case JsonValue value when Random.Next(3) != 0:
                Replace(target, Like(value));
                break;
            default:
                Replace(target, Value());
                break;
        }
    }

    // A value of the same kind, so the file still reads and the odd value reaches the game: numbers at the edges,
    // other names and flags.
    JsonNode? Like(JsonValue value) => value.GetValueKind() switch
    {
        System.Text.Json.JsonValueKind.Number => JsonNode.Parse(Random.Next(2) == 0
            ? Numbers[Random.Next(Numbers.Length)]
            : (Random.NextDouble() * 200 - 100).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)),
        System.Text.Json.JsonValueKind.String => JsonValue.Create(Strings[Random.Next(Strings.Length)]),
        System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False => JsonValue.Create(Random.Next(2) == 0),
        _ => Value(),
    };

    static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node is null) return;
        into.Add(node);
        if (node is JsonObject obj) foreach (var (_, child) in obj) Collect(child, into);
        else if (node is JsonArray array) foreach (var child in array) Collect(child, into);
    }

    static void Replace(JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject parent: parent[target.GetPropertyName()] = value; break;
            case JsonArray parent: parent[target.GetElementIndex()] = value; break;
        }
    }

    /// <summary>Damages the text: a byte changed, cut short, a trailing comma, a comment or junk put in.</summary>
    public string MutateText(string text)
    {
        if (text.Length == 0) return "{";
        int at = Random.Next(text.Length);
        return Random.Next(6) switch
        {
            0 => text[..at],
            1 => text[..at] + (char)Random.Next(32, 127) + text[(at + 1)..],
            2 => text.Insert(at, ","),
            3 => text.Insert(at, "/* note */"),
            4 => text.Insert(at, Encoding.UTF8.GetString([(byte)Random.Next(0x80, 0x100)])),
            _ => text + text[..at],
        };
    }
}
