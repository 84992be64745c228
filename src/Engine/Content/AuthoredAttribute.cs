namespace PocketOps.Engine.Content;

/// <summary>
/// Marks a non-public instance field as authored: the content loader sets it from JSON like a public field.
/// Public instance fields are authored without it; properties never are. On an auto-property's backing field
/// (<c>[field: Authored]</c>) the JSON key is the property's name.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class AuthoredAttribute : Attribute
{
}
