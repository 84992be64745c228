using System.Text.Json;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Render;

/// <summary>
/// Named colour properties of a surface; the lit shader reads the main colour "_Color" (white when unset).
/// Renderers share a material until one asks for its own copy (see <see cref="MeshRenderer.Material"/>).
/// </summary>
[SharedData]
public sealed class Material
{
    /// <summary>The main colour property.</summary>
    public const string MainColorProperty = "_Color";

    readonly Dictionary<string, Color> colors = new();

    // The main colour is read every draw, so it lives outside the dictionary.
    Color mainColor = Color.White;

    /// <summary>Creates a white material.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>Creates a material with a main colour.</summary>
    public Material(Color color, string name = "Material") : this(name) => mainColor = color;

    /// <summary>The material's name (copies get " (Instance)" appended).</summary>
    public string Name { get; set; }

    /// <summary>
    /// How much the surface shines by itself, from 0 (lit by the scene's light only) to 1 (its full colour whatever the
    /// light: tracers, glowing signs).
    /// </summary>
    public float Emission { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => mainColor;
        set => mainColor = value;
    }

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (property == MainColorProperty) mainColor = color;
        else colors[property] = color;
    }

    /// <summary>A colour property; unset properties read as white, like an untouched shader default.</summary>
    public Color GetColor(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (property == MainColorProperty) return mainColor;
        return colors.TryGetValue(property, out var c) ? c : Color.White;
    }

    /// <summary>True when the property has been set (the main colour always has).</summary>
    public bool HasColor(string property) => property == MainColorProperty || colors.ContainsKey(property);

    /// <summary>
    /// Reads a material written in a content file: a colour (as <see cref="Color.FromJson"/> reads it), or an
    /// object with "color", and optionally "emission" (0..1) and "name".
    /// </summary>
    /// <exception cref="FormatException">The value is neither, or a key is unknown or of the wrong kind.</exception>
    public static Material FromJson(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) return new Material(Color.FromJson(value));
        var material = new Material();
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "color": material.mainColor = Color.FromJson(p.Value); break;
                case "emission" when p.Value.ValueKind == JsonValueKind.Number: material.Emission = p.Value.GetSingle(); break;
                case "name" when p.Value.ValueKind == JsonValueKind.String: material.Name = p.Value.GetString()!; break;
                default: throw new FormatException($"a material takes \"color\", \"emission\" (a number) and \"name\" (a string), not \"{p.Name}\" = {p.Value.GetRawText()}");
            }
        }
        return material;
    }

    /// <summary>An independent copy with the same properties.</summary>
    public Material Clone()
    {
        var copy = new Material(mainColor, Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? Name : Name + " (Instance)")
        {
            Emission = Emission,
        };
        foreach (var (k, v) in colors) copy.colors[k] = v;
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
