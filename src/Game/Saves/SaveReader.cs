using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PocketOps.Game.Saves;

/// <summary>
/// Reads a save document member by member, so that one bad value costs only itself: a member that does not read as
/// its field's type keeps the field's default and is named in the record's list of resets, and members the record
/// does not know are kept to be written back after its own. A member nested deeper than <see cref="MAX_MEMBER_DEPTH"/>
/// or larger than <see cref="MAX_MEMBER_BYTES"/> is dropped (a field of the record is reset) and named in the same list:
/// such a member is no value of ours, and one that is kept would have to be written back.
/// </summary>
internal static class SaveReader
{
    // Hand-edited saves pick up trailing commas and comments; neither hides what the document means.
    static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // Deeper members are dropped one by one rather than failing the whole document.
        MaxDepth = int.MaxValue,
    };

    /// <summary>The deepest a member may nest (objects and lists in it) and still be read or kept.</summary>
    public const int MAX_MEMBER_DEPTH = 32;

    /// <summary>The most a member's text may take and still be read or kept.</summary>
    public const int MAX_MEMBER_BYTES = 1 << 20;

    const int ShownValueLength = 40;

    /// <summary>The record the UTF-8 text holds, or null for a blank text or a JSON null.</summary>
    /// <exception cref="JsonException">The text is not JSON, or its root is not an object.</exception>
    public static T? Read<T>(ReadOnlyMemory<byte> utf8) where T : Save.SaveData, new()
    {
        if (IsBlank(utf8.Span)) return null;
        using var document = JsonDocument.Parse(utf8, Lenient);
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
            string name = prefix + member.Name;
            bool record = field is not null && IsNestedRecord(field.FieldType) && member.Value.ValueKind == JsonValueKind.Object;
            if (!record && Oversized(member.Value) is { } why)
            {
                if (field is null || field.IsDefined(typeof(JsonIgnoreAttribute)) || field.IsDefined(typeof(JsonExtensionDataAttribute)))
                {
                    resets.Add($"{name} ({why}) is dropped");
                    continue;
                }
                object? fallback = field.GetValue(Activator.CreateInstance(type));
                field.SetValue(target, fallback);
                resets.Add($"{name} ({why}) is reset to {JsonSerializer.Serialize(fallback, Save.SaveData.Json.GetTypeInfo(field.FieldType))}");
                continue;
            }
            if (field is null || field.IsDefined(typeof(JsonIgnoreAttribute)) || field.IsDefined(typeof(JsonExtensionDataAttribute)))
            {
                (unknown ??= new Dictionary<string, JsonElement>())[member.Name] = member.Value.Clone();
                continue;
            }
            if (record)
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

    // Why a member is too much to read or keep, or null: measured on its text, without building it.
    static string? Oversized(JsonElement value)
    {
        var raw = JsonMarshal.GetRawUtf8Value(value);
        if (raw.Length > MAX_MEMBER_BYTES) return $"{raw.Length} bytes";
        if (value.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) return null;
        var reader = new Utf8JsonReader(raw, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = int.MaxValue });
        int deepest = 0;
        while (reader.Read()) deepest = Math.Max(deepest, reader.CurrentDepth);
        // The reader counts from the member's own brackets (depth 0) to the deepest value inside them.
        return deepest >= MAX_MEMBER_DEPTH ? $"nested {deepest + 1} deep" : null;
    }

    static bool IsBlank(ReadOnlySpan<byte> utf8)
    {
        foreach (byte b in utf8)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) return false;
        return true;
    }

    static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= ShownValueLength ? raw : raw[..ShownValueLength] + "...";
    }
}
