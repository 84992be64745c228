using System.Collections;
using System.Reflection;
using System.Text.Json;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Content;

/// <summary>Where in-file ("#") references may appear: only where a copy of the tree remaps them.</summary>
internal enum RefScope
{
    /// <summary>In a data asset, or inside shared data, which copies do not remap: not allowed.</summary>
    None,
    /// <summary>A component's own field.</summary>
    Field,
    /// <summary>An element of an array or list held by a component's own field.</summary>
    Element,
}

/// <summary>An in-file reference waiting for the whole tree to be built.</summary>
internal sealed record PendingRef(string Target, Type Wanted);

/// <summary>Turns JSON values into field values of a given type, reporting problems to the file.</summary>
internal sealed class ValueReader
{
    readonly ContentFile file;
    readonly TreeBuilder? tree;

    public ValueReader(ContentFile file, TreeBuilder? tree)
    {
        this.file = file;
        this.tree = tree;
    }

    /// <summary>Sets the fields of <paramref name="target"/> from the keys of <paramref name="obj"/>.</summary>
    public void FillFields(object target, Type type, JsonElement obj, ContentPlace at, string? skipKey, bool inFileRefs, string fieldPrefix)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name == skipKey || IsComponentSwitch(target, type, p.Name)) continue;
            var place = at.WithField(fieldPrefix + p.Name);
            if (!seen.Add(p.Name)) { file.Error(place, "set twice"); continue; }
            var f = ContentTypes.Field(type, p.Name);
            if (f is null)
            {
                file.Error(place, ContentTypes.HasProperty(type, p.Name) ? "is a property; only fields are authored" : "no such field");
                continue;
            }
            if (f.IsInitOnly) { file.Error(place, "is read-only"); continue; }
            // A field marked shared is kept as it is by copies, so nothing inside it may point into the tree.
            var scope = inFileRefs && !f.IsDefined(typeof(SharedDataAttribute), true) ? RefScope.Field : RefScope.None;
            if (!Read(p.Value, f.FieldType, place, scope, f.GetValue(target), out var value)) continue;
            if (value is PendingRef pending) tree!.Defer(pending, place, v => f.SetValue(target, v));
            else if (value is PendingLoad later) later.Then(v => f.SetValue(target, v));
            else f.SetValue(target, value);
        }
    }

    /// <summary>A component's "enabled" key, which the tree builder reads, unless the class has a field of that name.</summary>
    public static bool IsComponentSwitch(object target, Type type, string key) =>
        target is Component && key == "enabled" && ContentTypes.Field(type, key) is null;

    /// <summary>
    /// Reads <paramref name="e"/> as a <paramref name="type"/>; false (after reporting) when it is not one.
    /// <paramref name="existing"/> is the field's current value, the starting point for a struct.
    /// </summary>
    public bool Read(JsonElement e, Type type, ContentPlace at, RefScope scope, object? existing, out object? value)
    {
        value = null;
        string? problem;
        try
        {
            problem = ReadCore(e, type, at, scope, existing, out value);
        }
        catch (Exception ex)
        {
            problem = (ex is TargetInvocationException { InnerException: { } inner } ? inner : ex).Message;
        }
        if (problem is null) return true;
        file.Error(at, problem);
        value = null;
        return false;
    }

    string? ReadCore(JsonElement e, Type type, ContentPlace at, RefScope scope, object? existing, out object? value)
    {
        value = null;
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            type = inner;
        }
        if (ContentLoader.ConverterFor(type) is { } convert) { value = convert(e); return null; }
        if (e.ValueKind == JsonValueKind.Null)
            return type.IsValueType ? $"a {TypeName(type)} cannot be null" : null;
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return Expected("a string", e);
            value = e.GetString();
            return null;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Expected("true or false", e);
            value = e.GetBoolean();
            return null;
        }
        if (type.IsEnum) return ReadEnum(e, type, out value);
        if (JsonNumbers.IsNumber(type)) return JsonNumbers.Read(e, type, out value);
        if (JsonNumbers.TryReadVector(e, type, out value, out string? vectorProblem)) return vectorProblem;
        if (e.ValueKind == JsonValueKind.String && !type.IsValueType) return ReadReference(e.GetString()!, type, at, scope, out value);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(e, type, at, scope, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, type, at, scope, out value);
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ReadInlineTemplate(e, type, at, out value);
        if (type.IsValueType && e.ValueKind == JsonValueKind.Array && JsonNumbers.TryReadByConstructor(e, type, out value, out string? ctorProblem))
            return ctorProblem;
        if (e.ValueKind == JsonValueKind.Object && type != typeof(object) && !type.IsPrimitive) return ReadPlain(e, type, at, scope, existing, out value);
        return type.IsValueType || type.IsInterface || type.IsAbstract || type == typeof(object)
            ? $"a {TypeName(type)} cannot be read from {KindOf(e)}"
            : Expected($"an object or a reference (\"@Path\") for a {TypeName(type)}", e);
    }

    static string? ReadEnum(JsonElement e, Type type, out object? value)
    {
        value = null;
        string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        bool named = !string.IsNullOrEmpty(text) && !char.IsDigit(text[0]) && text[0] != '-' && text[0] != '+';
        if (named && Enum.TryParse(type, text, ignoreCase: false, out value)
            && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute), false)))
            return null;
        value = null;
        return Expected($"one of {string.Join(", ", Enum.GetNames(type))}", e);
    }

    string? ReadReference(string text, Type type, ContentPlace at, RefScope scope, out object? value)
    {
        value = null;
        if (text.StartsWith('@'))
        {
            if (text.Length == 1) return "'@' needs a path";
            // A data asset may name a template that is being built further out (an item and its pickup).
            value = file.Session.Resolve(text[1..], type, at, file, mayWait: tree is null);
            // Resolve reported any problem itself; an unresolved reference simply stays empty.
            return null;
        }
        if (!text.StartsWith('#')) return Expected($"a reference (\"#Path\" or \"@Path\") for a {TypeName(type)}", $"\"{text}\"");
        bool sceneType = type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;
        if (!sceneType) return $"a {TypeName(type)} cannot refer to an object of the file ('{text}')";
        if (tree is null) return $"'{text}': in-file references need an object tree, and a data asset has none";
        if (scope == RefScope.None)
            return $"'{text}': in-file references work only in a component's fields, its arrays and lists and the plain objects they hold, not inside shared data";
        value = new PendingRef(text[1..], type);
        return null;
    }

    string? ReadArray(JsonElement e, Type type, ContentPlace at, RefScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Expected("an array", e);
        var elementType = type.GetElementType()!;
        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            int index = i++;
            var place = at.WithField($"{at.Field}[{index}]");
            if (!Read(item, elementType, place, scope == RefScope.Field ? RefScope.Element : RefScope.None, null, out var v)) continue;
            if (v is PendingRef pending) tree!.Defer(pending, place, r => array.SetValue(r, index));
            else if (v is PendingLoad later) later.Then(r => array.SetValue(r, index));
            else array.SetValue(v, index);
        }
        value = array;
        return null;
    }

    string? ReadList(JsonElement e, Type type, ContentPlace at, RefScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Expected("an array", e);
        var elementType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in e.EnumerateArray())
        {
            int index = list.Count;
            var place = at.WithField($"{at.Field}[{index}]");
            bool ok = Read(item, elementType, place, scope == RefScope.Field ? RefScope.Element : RefScope.None, null, out var v);
            list.Add(ok && v is not (PendingRef or PendingLoad) ? v : elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
            if (ok && v is PendingRef pending) tree!.Defer(pending, place, r => list[index] = r);
            else if (ok && v is PendingLoad later) later.Then(r => list[index] = r);
        }
        value = list;
        return null;
    }

    // A template written out in place of a reference: a tree of its own, with its own "#" root.
    string? ReadInlineTemplate(JsonElement e, Type type, ContentPlace at, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Expected($"a reference (\"#Path\" or \"@Path\") or an object tree for a {TypeName(type)}", e);
        var root = TreeBuilder.Build(e, file, at.Field ?? type.Name);
        if (root is null) return null;
        value = ContentSession.Adapt(root, type);
        return value is null ? $"the object tree has no {TypeName(type)} on its root object" : null;
    }

    string? ReadPlain(JsonElement e, Type type, ContentPlace at, RefScope scope, object? existing, out object? value)
    {
        value = null;
        var concrete = type;
        string? classKey = e.TryGetProperty("$type", out _) ? "$type"
            : e.TryGetProperty("type", out _) && ContentTypes.Field(type, "type") is null ? "type" : null;
        if (classKey is not null)
        {
            var name = e.GetProperty(classKey);
            if (name.ValueKind != JsonValueKind.String) return $"\"{classKey}\" must be a class name";
            concrete = ContentTypes.Find(name.GetString()!, type, out string? error)!;
            if (concrete is null) return error;
        }
        if (concrete.IsAbstract || concrete.IsInterface) return $"{TypeName(type)} is abstract; name a class with \"type\"";
        if (typeof(EngineObject).IsAssignableFrom(concrete)) return $"a {TypeName(concrete)} cannot be written inline";
        // A struct starts from the field's current value so unset fields keep their initialisers; a class starts
        // fresh, since the current instance may be shared (a static default).
        object target = concrete.IsValueType && existing is not null && existing.GetType() == concrete
            ? existing
            : Activator.CreateInstance(concrete, nonPublic: true)!;
        // A copy of the tree copies a plain object it owns and remaps the links inside; shared data it keeps as it is.
        bool inFileRefs = scope != RefScope.None && !concrete.IsDefined(typeof(SharedDataAttribute), true);
        FillFields(target, concrete, e, at, classKey, inFileRefs, fieldPrefix: at.Field + ".");
        value = target;
        return null;
    }

    static string Expected(string what, JsonElement got) => Expected(what, KindOf(got));

    static string Expected(string what, string got) => $"expected {what}, got {got}";

    /// <summary>How a JSON value reads in a message.</summary>
    public static string KindOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>A type's name as the game's code writes it.</summary>
    public static string TypeName(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } n) return TypeName(n) + "?";
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return "List<" + TypeName(t.GetGenericArguments()[0]) + ">";
        return Type.GetTypeCode(t) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Byte => "byte",
            TypeCode.SByte => "sbyte",
            TypeCode.Int16 => "short",
            TypeCode.UInt16 => "ushort",
            TypeCode.Int32 => "int",
            TypeCode.UInt32 => "uint",
            TypeCode.Int64 => "long",
            TypeCode.UInt64 => "ulong",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Decimal => "decimal",
            TypeCode.String => "string",
            _ => t.Name,
        };
    }
}
