namespace Swish.Toolkit.Services;

/// <summary>
/// Marks an instance field that <see cref="ServiceLocator.Inject{T}"/> fills with the scene service filed
/// under the short name of the field's declared type. Give a private marked field an initializer
/// (<c>[Inject] private ObjectPool? objectPool = null;</c>): the compiler can't see the locator's store.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
}
