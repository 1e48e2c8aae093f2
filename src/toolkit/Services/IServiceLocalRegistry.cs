namespace Swish.Toolkit.Services;

/// <summary>A set of services that answers lookups by short class name.</summary>
public interface IServiceLocalRegistry
{
    /// <summary>The service filed under <paramref name="name"/>, or null.</summary>
    object? FindService(string name);
}
