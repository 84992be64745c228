namespace PocketOps.Engine.Core;

/// <summary>
/// Marks authored data that every copy of a template may hold by reference: it is written only while it is
/// authored or loaded, never after an object has been made from it. On a class (and its subclasses) it covers every
/// reference to an instance; on a field, that field's value. Everything else a copy holds is its own; see
/// <see cref="ObjectCopy"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SharedDataAttribute : Attribute
{
}
