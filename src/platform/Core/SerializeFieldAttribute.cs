namespace Swish.Platform;

/// <summary>
/// Marks a non-public field as part of a component's saved state, so copies made by
/// <see cref="EngineObject.Instantiate{T}(T)"/> receive its value like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
