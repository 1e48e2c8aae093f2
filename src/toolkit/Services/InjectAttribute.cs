namespace Swish.Toolkit.Services;

/// <summary>
/// Marks an instance field that <see cref="ServiceLocator.Inject{T}"/> fills with the scene service filed
/// under the short name of the field's declared type.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
}
