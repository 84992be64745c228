namespace PocketOps.Engine.Content;

/// <summary>
/// Marks a field its component (or authored object) cannot work without: a reference, an object or a list that
/// must not be left empty in content. The content loader reports every such field left unset or empty, naming the
/// file, object, component and field, and leaves the object that carries it out of the tree rather than half-built;
/// the rest of the file loads. A data asset with one unset does not load at all. In a required list or array no
/// entry may be unset either (each is named by its index); with <see cref="AllowEmpty"/> the list may be empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class RequiredAttribute : Attribute
{
    /// <summary>For a list or array: it may have no entries, but every entry it has must be set.</summary>
    public bool AllowEmpty { get; init; }
}
