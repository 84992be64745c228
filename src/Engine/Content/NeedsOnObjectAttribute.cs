namespace PocketOps.Engine.Content;

/// <summary>
/// Marks a component that works only beside another on the same object (a pawn's model builder needs the pawn).
/// The content loader reports a component placed without it, naming the file, object and component, and leaves
/// that object out, as it does for a <see cref="RequiredAttribute"/> field left unset.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public sealed class NeedsOnObjectAttribute(Type componentType) : Attribute
{
    /// <summary>The component type (a class or an interface) the object must also carry.</summary>
    public Type ComponentType { get; } = componentType;
}
