using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PocketOps.Game.Saves;

/// <summary>
/// Reads a save document member by member, so that one bad value costs only itself: a member that does not read as
/// its field's type keeps the field's default and is named in the record's list of resets, and members the record
/// does not know are kept to be written back after its own.
/// </summary>
internal static class SaveReader
{
    // Hand-edited saves pick up trailing commas and comments; neither hides what the document means.
    static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    const int ShownValueLength = 40;

    /// <summary>The record the text holds, or null for a blank text or a JSON null.</summary>
    /// <exception cref="JsonException">The text is not JSON, or its root is not an object.</exception>
    public static T? Read<T>(string text) where T : Save.SaveData, new()
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        using var document = JsonDocument.Parse(text, Lenient);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the document is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
        var record = new T();
        var resets = new List<string>();
        object boxed = record;
        Fill(ref boxed, root, "", resets);
        record.resetMembers = resets;
        return record;
    }

    static void Fill(ref object target, JsonElement obj, string prefix, List<string> resets)
    {
        var type = target.GetType();
        Dictionary<string, JsonElement>? unknown = null;
        foreach (var member in obj.EnumerateObject())
        {
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsDefined(typeof(JsonIgnoreAttribute)) || field.IsDefined(typeof(JsonExtensionDataAttribute)))
            {
                (unknown ??= new Dictionary<string, JsonElement>())[member.Name] = member.Value.Clone();
                continue;
            }
            string name = prefix + member.Name;
            if (IsNestedRecord(field.FieldType) && member.Value.ValueKind == JsonValueKind.Object)
            {
                object nested = field.GetValue(target) ?? Activator.CreateInstance(field.FieldType)!;
                Fill(ref nested, member.Value, name + ".", resets);
                field.SetValue(target, nested);
                continue;
            }
            // Outside the catch below: a field type missing from the generated context is the code's fault, not the file's.
            var typeInfo = Save.SaveData.Json.GetTypeInfo(field.FieldType);
            try
            {
                field.SetValue(target, member.Value.Deserialize(typeInfo));
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
            {
                object? fallback = field.GetValue(Activator.CreateInstance(type));
                field.SetValue(target, fallback);
                resets.Add($"{name} ({Shown(member.Value)}) is reset to {JsonSerializer.Serialize(fallback, typeInfo)}");
            }
        }
        if (unknown is null) return;
        var extension = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(f => f.IsDefined(typeof(JsonExtensionDataAttribute)));
        extension?.SetValue(target, unknown);
    }

    // The records nest only their own value types (the level pack inside the game record).
    static bool IsNestedRecord(Type type) => type.DeclaringType == typeof(Save) && !type.IsEnum;

    static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= ShownValueLength ? raw : raw[..ShownValueLength] + "...";
    }
}
