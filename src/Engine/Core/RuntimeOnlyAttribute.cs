namespace PocketOps.Engine.Core;

/// <summary>
/// Marks runtime state tied to one live object (a running sequence, a scene service): a copy never carries it and
/// starts with none, so the component makes its own when it needs one. On a class it covers every reference to an
/// instance; on a field, that field. See <see cref="ObjectCopy"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class RuntimeOnlyAttribute : Attribute
{
}
